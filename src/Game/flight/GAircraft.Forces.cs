/*
 * Turns the airflow over one surface element into a drag and a lift vector. Flow works out per
 * axis how much force survives and whether the axis stalls, FacesInUse decides which of the six
 * faces take part, and Forces tests eighteen rows, each pairing a face with a flow direction. Flow
 * has to be built first, because both other steps read it. Each row that runs also goes through
 * Count, which marks _rowRan and adds to the aircraft's surface totals, so running Forces twice
 * for one element counts its area twice.
 */
using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>The laminar-flow analysis of one element: a weakening factor per axis and whether the axis was analysed or stalled.</summary>
    private readonly struct Flow
    {
        /// <summary>
        /// Signed flow along the right, up and forward axes given to Forces. The sign selects the
        /// row, so an axis with zero flow yields neither drag nor lift.
        /// </summary>
        public readonly float TX, TY, TZ;
        /// <summary>
        /// Share of the force each axis keeps, from 0 to 1. It stays 1 on an axis that was not
        /// analysed, so the rows can multiply by it without a check.
        /// </summary>
        public readonly float KX, KY, KZ;
        public readonly bool AnalysedX, AnalysedY, AnalysedZ;
        /// <summary>
        /// Set only together with the matching Analysed flag, so stalled area is always part of the
        /// analysed area in Count.
        /// </summary>
        public readonly bool StalledX, StalledY, StalledZ;

        public Flow(GAircraft a, SurfaceElement e, float tx, float ty, float tz)
        {
            TX = tx;
            TY = ty;
            TZ = tz;
            KX = KY = KZ = 1f;
            if (!a.globalAnalysisLaminarEnabled)
            {
                return;
            }

            var global = a.globalDefaultBehaviour;
            // The sign of the flow picks the side whose behaviour is asked. Zero flow matches
            // neither side, which leaves the axis unanalysed at full force.
            var laminarX = (tx > 0f && IsLaminar(e.behaviourXPositive, global)) || (tx < 0f && IsLaminar(e.behaviourXNegative, global));
            var laminarY = (ty > 0f && IsLaminar(e.behaviourYPositive, global)) || (ty < 0f && IsLaminar(e.behaviourYNegative, global));
            var laminarZ = (tz > 0f && IsLaminar(e.behaviourZPositive, global)) || (tz < 0f && IsLaminar(e.behaviourZNegative, global));
            if (laminarX)
            {
                (KX, StalledX) = a.Analyse(tx, ty, tz);
                AnalysedX = true;
            }

            if (laminarY)
            {
                (KY, StalledY) = a.Analyse(ty, tx, tz);
                AnalysedY = true;
            }

            if (laminarZ)
            {
                (KZ, StalledZ) = a.Analyse(tz, tx, ty);
                AnalysedZ = true;
            }
        }
    }

    // The flow angle against one axis decides how much of the force that axis keeps, and whether it stalls.
    private (float K, bool Stalled) Analyse(float along, float across1, float across2)
    {
        const float toRadians = MathF.PI / 180f;
        // The angle runs from 0, flow straight along the axis, to 90 degrees, flow straight across
        // it. For example, 10 along with 10 and 0 across gives 45 degrees. The zero case avoids
        // dividing by zero, which would be NaN when there is no flow at all.
        var angle = along == 0f
            ? MathF.PI / 2f
            : MathF.Atan(MathF.Abs(MathF.Sqrt((across1 * across1) + (across2 * across2)) / along));
        // The limits are set in degrees while Atan answers in radians, so they are converted
        // before comparing.
        var laminar = globalDefaultLaminarLimitAngle * toRadians;
        var turbulent = globalDefaultTurbulentLimitAngle * toRadians;
        float b;
        if (angle < laminar)
        {
            b = 0f;
        }
        else if (angle > turbulent)
        {
            b = 1f;
        }
        else
        {
            // Equal limits make a step, not a division by zero.
            b = turbulent > laminar ? (angle - laminar) / (turbulent - laminar) : 0f;
        }

        // The ends skip Pow because zero to the power zero is 1, which would weaken a fully
        // laminar axis. With limits of 10 and 20 degrees, an angle of 15 gives b = 0.5; exponent 2
        // makes the weakening 0.25, and multiplier 0.8 leaves k = 0.8.
        var weakening = b <= 0f ? 0f : b >= 1f ? 1f : MathF.Pow(b, globalAnalysisLaminarStallExponent);
        var k = Math.Clamp(1f - (weakening * globalAnalysisLaminarStallMultiplier), 0f, 1f);
        // Stall has its own angle limit and does not follow from k, so an axis can be weakened
        // without being stalled. Flow of 5 or less along the axis never counts as stalled, however
        // steep the angle.
        var stalled = angle > globalDefaultStallLimitAngle * toRadians && MathF.Abs(along) > 5f;
        return (k, stalled);
    }

    /// <summary>
    /// One flag per side of each axis: P is the side used with positive flow in the drag rows, N
    /// the side used with negative flow.
    /// </summary>
    private readonly record struct Faces(bool XP, bool XN, bool YP, bool YN, bool ZP, bool ZN);

    private Faces FacesInUse(SurfaceElement e, in Flow flow)
    {
        bool xp = e.surfaceEnableXPositive, xn = e.surfaceEnableXNegative;
        bool yp = e.surfaceEnableYPositive, yn = e.surfaceEnableYNegative;
        bool zp = e.surfaceEnableZPositive, zn = e.surfaceEnableZNegative;
        // An element that is not thin spreads its general positive and negative switches over all
        // three axes, on top of the switches set per face.
        if (!e.surfaceEnableThin)
        {
            xp |= e.surfaceEnablePositive;
            yp |= e.surfaceEnablePositive;
            zp |= e.surfaceEnablePositive;
            xn |= e.surfaceEnableNegative;
            yn |= e.surfaceEnableNegative;
            zn |= e.surfaceEnableNegative;
            return new Faces(xp, xn, yp, yn, zp, zn);
        }

        float x = e.cachedXScale, y = e.cachedYScale, z = e.cachedZScale;
        // A thin element applies the general switches only to its strictly smallest scale: 1, 0.1,
        // 2 gives axis 1. When two scales tie for smallest, as in 1, 1, 5, the answer is -1; then
        // only the per-face switches count and the line keeps its colour.
        var axis = x < y && x < z ? 0 : x > y && y < z ? 1 : x > z && y > z ? 2 : -1;
        switch (axis)
        {
            case 0:
                xp |= e.surfaceEnablePositive;
                xn |= e.surfaceEnableNegative;
                break;
            case 1:
                yp |= e.surfaceEnablePositive;
                yn |= e.surfaceEnableNegative;
                break;
            case 2:
                zp |= e.surfaceEnablePositive;
                zn |= e.surfaceEnableNegative;
                break;
        }

        if (axis >= 0 && globalRenderForceVectors && e.lineRenderer is { } line)
        {
            var k = axis == 0 ? flow.KX : axis == 1 ? flow.KY : flow.KZ;
            // The stall colour follows the kept share k, not the Stalled flag, so it appears as
            // soon as more than a tenth of the force is lost.
            var colour = k < 0.9f ? kColorStall : axis == 0 ? kColorRed : axis == 1 ? kColorGreen : kColorBlue;
            line.StartColor = line.EndColor = colour;
        }

        return new Faces(xp, xn, yp, yn, zp, zn);
    }

    private (Vector3 Drag, Vector3 Lift) Forces(
        SurfaceElement e, in Flow f, Faces faces, Vector3 right, Vector3 up, Vector3 forward, float kL)
    {
        var ex = e.coefficientExponent;
        float ax = e.cachedXSurface, ay = e.cachedYSurface, az = e.cachedZSurface;
        var drag = Vector3.Zero;
        var lift = Vector3.Zero;
        // The flags are shared by all elements, so they are cleared here and afterwards describe
        // only the latest call. The rows use indices 0 to 17.
        Array.Clear(_rowRan);

        // Drag rows: each replaces the drag before it, so the last face that sees flow decides.
        if (faces.XP && f.TX > 0f) drag = DragRow(0, right, f.TX, Drag(e.shapeXPositive, e.shapeXPositiveParameter, e.coefficientXDragWhenXPositiveFlow), ax, f.KX, f.AnalysedX, f.StalledX, ex);
        // A row whose drag is later replaced has still been counted, so the surface totals cover
        // every row that ran and not just the one that decided the drag.
        if (faces.XN && f.TX < 0f) drag = DragRow(1, right, f.TX, Drag(e.shapeXNegative, e.shapeXNegativeParameter, e.coefficientXDragWhenXNegativeFlow), ax, f.KX, f.AnalysedX, f.StalledX, ex);
        if (faces.YP && f.TY > 0f) drag = DragRow(2, up, f.TY, Drag(e.shapeYPositive, e.shapeYPositiveParameter, e.coefficientYDragWhenYPositiveFlow), ay, f.KY, f.AnalysedY, f.StalledY, ex);
        if (faces.YN && f.TY < 0f) drag = DragRow(3, up, f.TY, Drag(e.shapeYNegative, e.shapeYNegativeParameter, e.coefficientYDragWhenYNegativeFlow), ay, f.KY, f.AnalysedY, f.StalledY, ex);
        if (faces.ZP && f.TZ > 0f) drag = DragRow(4, forward, f.TZ, Drag(e.shapeZPositive, e.shapeZPositiveParameter, e.coefficientZDragWhenZPositiveFlow), az, f.KZ, f.AnalysedZ, f.StalledZ, ex);
        if (faces.ZN && f.TZ < 0f) drag = DragRow(5, forward, f.TZ, Drag(e.shapeZNegative, e.shapeZNegativeParameter, e.coefficientZDragWhenZNegativeFlow), az, f.KZ, f.AnalysedZ, f.StalledZ, ex);

        // Lift rows add up; all lift acts along the element's up axis.
        var kl = klift * kL;
        // A lift row pairs a face with flow of the same sign along another axis. Shape and
        // coefficient come from the opposite side of the flow's axis, and area, k and flags from
        // that axis too. X and Z faces use LiftH, Y faces LiftV.
        if (faces.XP && f.TY > 0f) lift += LiftRow(6, up, f.TY, LiftH(e.shapeYNegative, e.shapeYNegativeParameter, e.coefficientXLiftWhenYNegativeFlow, 0f), ay, f.KY, f.AnalysedY, f.StalledY, ex, kl);
        if (faces.XN && f.TY < 0f) lift += LiftRow(7, up, f.TY, LiftH(e.shapeYPositive, e.shapeYPositiveParameter, e.coefficientXLiftWhenYPositiveFlow, 0f), ay, f.KY, f.AnalysedY, f.StalledY, ex, kl);
        if (faces.XP && f.TZ > 0f) lift += LiftRow(8, up, f.TZ, LiftH(e.shapeZNegative, e.shapeZNegativeParameter, e.coefficientXLiftWhenZNegativeFlow, 0f), az, f.KZ, f.AnalysedZ, f.StalledZ, ex, kl);
        if (faces.XN && f.TZ < 0f) lift += LiftRow(9, up, f.TZ, LiftH(e.shapeZPositive, e.shapeZPositiveParameter, e.coefficientXLiftWhenZPositiveFlow, 0f), az, f.KZ, f.AnalysedZ, f.StalledZ, ex, kl);
        if (faces.YP && f.TX > 0f) lift += LiftRow(10, up, f.TX, LiftV(e.shapeXNegative, e.shapeXNegativeParameter, e.coefficientYLiftWhenXNegativeFlow, 0f), ax, f.KX, f.AnalysedX, f.StalledX, ex, kl);
        if (faces.YN && f.TX < 0f) lift += LiftRow(11, up, f.TX, LiftV(e.shapeXPositive, e.shapeXPositiveParameter, e.coefficientYLiftWhenXPositiveFlow, 0f), ax, f.KX, f.AnalysedX, f.StalledX, ex, kl);
        // This is the one lift row with a nonzero default, 0.1.
        if (faces.YP && f.TZ > 0f) lift += LiftRow(12, up, f.TZ, LiftV(e.shapeZNegative, e.shapeZNegativeParameter, e.coefficientYLiftWhenZNegativeFlow, 0.1f), az, f.KZ, f.AnalysedZ, f.StalledZ, ex, kl);
        if (faces.YN && f.TZ < 0f) lift += LiftRow(13, up, f.TZ, LiftV(e.shapeZPositive, e.shapeZPositiveParameter, e.coefficientYLiftWhenZPositiveFlow, 0f), az, f.KZ, f.AnalysedZ, f.StalledZ, ex, kl);
        if (faces.ZP && f.TX > 0f) lift += LiftRow(14, up, f.TX, LiftH(e.shapeXNegative, e.shapeXNegativeParameter, e.coefficientZLiftWhenXNegativeFlow, 0f), ax, f.KX, f.AnalysedX, f.StalledX, ex, kl);
        if (faces.ZN && f.TX < 0f) lift += LiftRow(15, up, f.TX, LiftH(e.shapeXPositive, e.shapeXPositiveParameter, e.coefficientZLiftWhenXPositiveFlow, 0f), ax, f.KX, f.AnalysedX, f.StalledX, ex, kl);
        if (faces.ZP && f.TY > 0f) lift += LiftRow(16, up, f.TY, LiftH(e.shapeYNegative, e.shapeYNegativeParameter, e.coefficientZLiftWhenYNegativeFlow, 0f), ay, f.KY, f.AnalysedY, f.StalledY, ex, kl);
        if (faces.ZN && f.TY < 0f) lift += LiftRow(17, up, f.TY, LiftH(e.shapeYPositive, e.shapeYPositiveParameter, e.coefficientZLiftWhenYPositiveFlow, 0f), ay, f.KY, f.AnalysedY, f.StalledY, ex, kl);
        return (drag, lift);
    }

    private Vector3 DragRow(int row, Vector3 axis, float t, float c, float area, float k, bool analysed, bool stalled, float ex)
    {
        Count(row, area, k, analysed, stalled);
        // Multiplying by -t keeps the sign that the power drops, so drag opposes the flow: t = -3
        // with exponent 2 gives 3 * 3 = +9 along the axis. The callers' sign tests keep t away
        // from zero, where an exponent below 1 would give infinity.
        return axis * (-t * PowAbs(t, ex - 1f)) * (c * area * kdrag * k);
    }

    private Vector3 LiftRow(int row, Vector3 up, float t, float c, float area, float k, bool analysed, bool stalled, float ex, float kl)
    {
        Count(row, area, k, analysed, stalled);
        // Unlike drag, the sign of t is lost here, so the direction of lift depends on the
        // coefficient and the gains.
        return up * (PowAbs(t, ex) * area * c * kl * k);
    }

    // PERF: the square law is by far the common case; a general power costs several times more.
    private static float PowAbs(float t, float ex) => ex switch
    {
        2f => t * t,
        1f => MathF.Abs(t),
        _ => MathF.Pow(MathF.Abs(t), ex),
    };

    private void Count(int row, float area, float k, bool analysed, bool stalled)
    {
        _rowRan[row] = true;
        total_surfaces += area;
        if (stalled)
        {
            stalled_surfaces += area;
        }

        if (analysed)
        {
            // Weighted by k, so laminar_surfaces over analysis_surfaces is the average kept share:
            // an area of 4 at k = 0.75 adds 3 and 4.
            laminar_surfaces += area * k;
            analysis_surfaces += area;
        }
    }

    /// <summary>
    /// The element's own shape and the aircraft-wide default surface are both handed over. Drag
    /// passes a fixed 1 as last argument, where the lift versions take the default from the row.
    /// </summary>
    private float Drag(GSurface.TSurfaceShapeType shape, string parameter, float custom) =>
        GSurface.dragFromTSurfaceShapeTypeV(shape, parameter, globalShapeDefaultSurface, globalShapeDefaultSurfaceParameter, custom, 1f);

    private float LiftH(GSurface.TSurfaceShapeType shape, string parameter, float custom, float byDefault) =>
        GSurface.liftFromTSurfaceShapeTypeH(shape, parameter, globalShapeDefaultSurface, globalShapeDefaultSurfaceParameter, custom, byDefault);

    private float LiftV(GSurface.TSurfaceShapeType shape, string parameter, float custom, float byDefault) =>
        GSurface.liftFromTSurfaceShapeTypeV(shape, parameter, globalShapeDefaultSurface, globalShapeDefaultSurfaceParameter, custom, byDefault);
}
