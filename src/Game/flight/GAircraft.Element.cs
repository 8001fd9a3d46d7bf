/*
 * Computes the lift and drag of one surface element from the air moving past it.
 * ProcessLiftnDragOfElement sums the propeller wash at the element, builds its airspeed, bends
 * that by ground effect and splits it along the node's axes for the force calculation. The result
 * is optionally limited, then blended into the element's stored drag and lift; no force is put on
 * the body here. The wash and its factor stay in fields that the drive pass reads later, so they
 * hold the values of the element computed last.
 */
using System.Text;
using MetroBlitz.Flight.Parts;
using Behaviour = MetroBlitz.Flight.Parts.GSurface.TSurfaceBehaviourType;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    // Which of the eighteen force rows ran for the element computed last (six drag, twelve lift), for the debug log.
    private readonly bool[] _rowRan = new bool[18];

    /// <summary>Computes one element's lift and drag from its airflow; exactly one of the two arguments is given.</summary>
    /// <remarks>PERF: allocates nothing unless the element's debug log is on.</remarks>
    public void ProcessLiftnDragOfElement(GSurface? component, LabeledSurfaceDesc? record)
    {
        SurfaceElement? e = component is not null ? component.element : record;
        var node = component?.Transform ?? record?.holm.Transform;
        if (e is null || node is null)
        {
            return;
        }

        var s = globalSimulationScale;
        var drop = _shared.dropPointVelocity;
        var pNow = node.Position;
        // Moving the old position up to the new one keeps a placement jump from being measured as
        // enormous speed.
        if (drop)
        {
            e.lastPosition = pNow;
        }

        var pLast = e.lastPosition;
        var w = Wash(pNow);
        var v = Airspeed(e, pNow, pLast, w);
        // Must run before the division by scale, since it may change the vertical part of the
        // airflow in place as well as return the lift factor.
        var kL = GroundEffect(ref v, pNow);
        ProcessLiftnDragOfElement_klift = kL;
        v = drop ? Vector3.Zero : v / s;
        // Sum and count are kept together so that their quotient is the mean airspeed over the
        // elements.
        total_effect_add += v.Length();
        total_effect_ctr += 1f;

        var right = node.Right;
        var up = node.Up;
        var forward = node.Forward;
        var tx = Vector3.Dot(v, right);
        var ty = Vector3.Dot(v, up);
        var tz = Vector3.Dot(v, forward);

        var flow = new Flow(this, e, tx, ty, tz);
        ProcessLiftnDragOfElement_kturbulencex = flow.KX;
        ProcessLiftnDragOfElement_kturbulencey = flow.KY;
        ProcessLiftnDragOfElement_kturbulencez = flow.KZ;
        var faces = FacesInUse(e, flow);
        var (drag, lift) = Forces(e, flow, faces, right, up, forward, kL);

        // Taken before the limits below, so the peak shows the unlimited forces.
        max_magnitude_now = MathF.Max(max_magnitude_now, MathF.Max(drag.Length(), lift.Length()));
        if (simulationForcesActive && globalApplyForceVectors && kineticsFiltersEnabled && body is not null)
        {
            // The cap grows with body mass: mass 1000, limit 50 and scale 1 allow 50,000.
            drag = Limit(drag, body.Mass * kineticsDragForceByMassUnitLimit / s);
            lift = Limit(lift, body.Mass * kineticsLiftForceByMassUnitLimit / s);
        }

        if (globalRenderForceVectors && e.lineRenderer is { } line)
        {
            line.PositionCount = 2;
            line.StartWidth = 0.1f * s;
            line.EndWidth = 0f;
            line.SetPosition(0, pNow);
            // A force as large as max_magnitude is drawn 3 units long.
            line.SetPosition(1, pNow + ((drag + lift) / max_magnitude * 3f));
        }

        e.lastPosition = pNow;
        var fd = kineticsDragFilter * s;
        var fl = kineticsLiftFilter * s;
        // Blends the new force into the old: with a share of 0.25, a stored 100 and a new 200
        // become 125. A share of 1 takes the new force at once.
        e.drag = (e.drag * (1f - fd)) + (drag * fd);
        e.lift = (e.lift * (1f - fl)) + (lift * fl);
        if (e.surfaceDebug && globalDebugMore)
        {
            LogElement(node.SceneObject.Name, tx, ty, tz, flow, drag, lift);
        }
    }

    // Propeller wash at a point: the sum over the scanned drives that blow.
    private float Wash(Vector3 position)
    {
        var s = globalSimulationScale;
        var limit = kineticsPropwashLimit * s;
        var w = 0f;
        for (var i = 0; i < labeled_surfacedrives_count; i++)
        {
            var drive = labeled_surfacedrives[i];
            if (!drive.bladeWashEnabled)
            {
                continue;
            }

            var t = drive.holm.Transform;
            var d = s * (position - t.Position);
            var lx = Vector3.Dot(d, t.Right);
            var ly = Vector3.Dot(d, t.Up);
            var lz = Vector3.Dot(d, t.Forward);
            var lx2 = lx * lx;
            // The wash fades fast ahead of the drive and slowly behind it: on the axis, 2 units
            // ahead gives 1/64, 2 units behind gives 1/0.4 = 2.5.
            var spread = (ly * ly) + (lx2 * lx2) + (lz > 0f ? lz * lz * lz * lz * lz * lz : 0.1f * lz * lz);
            // At the drive's own position the spread is 0 and the quotient infinite, so the
            // minimum is what keeps the wash finite. Dividing by the limit turns the capped value
            // into a share of at most 1.
            w += MathF.Min(MathF.Abs(1f / spread), limit) * drive.bladeWashSpeed * (s * kineticsPropwashMultiplier / limit) * 0.18f;
        }

        kineticsPropwash_internal = w * s;
        return kineticsPropwash_internal;
    }

    private Vector3 Airspeed(SurfaceElement e, Vector3 pNow, Vector3 pLast, float wash)
    {
        var s = globalSimulationScale;
        var method = kineticsSurfaceMethod;
        Vector3 v;
        if (method is TSurfaceMethod.rigidbodyGetPointVelocity or TSurfaceMethod.rigidbodyGetPointVelocityWithPropwash)
        {
            // Without a body only the wind term remains. It is added here, whereas the drive pass
            // subtracts its wind.
            v = (body?.GetPointVelocity(pNow) ?? Vector3.Zero) + neg_windspeed;
        }
        else
        {
            var filter = kineticsSurfaceDeltaFilter;
            var pFiltered = (pLast * (1f - (s * filter))) + (pNow * (filter * s));
            v = ((pNow - pFiltered) / Time.StepLength) + neg_windspeed;
        }

        // Stored even when no wash is applied, because DriveAirspeed reads it afterwards.
        tmp_propWashFactor = e.propWashFactor;
        if (method is TSurfaceMethod.rigidbodyGetPointVelocityWithPropwash or TSurfaceMethod.deltaFilteredWithPropwash && wash > 0f)
        {
            v += e.propWashFactor * wash * Transform.Forward;
        }

        return v;
    }

    // Ground effect on the airflow; returns the element's lift factor.
    private float GroundEffect(ref Vector3 v, Vector3 pNow)
    {
        // Written as a negated "less than" so that a distance that is not a number also means no
        // ground effect.
        if (!(distanceToGround < kineticsGroundEffectProbeMaxDistance))
        {
            return 1f;
        }

        var h = pNow.Y - yPositionOfGround;
        var c = kineticsGroundEffectCoeficient;
        var dc = kineticsGroundEffectCoeficientDistance;
        var m = kineticsGroundEffectMaxValue;
        var soft = kineticsSurfaceMethod == TSurfaceMethod.deltaFilteredWithPropwash;
        switch (kineticsGroundEffect)
        {
            case TGroundEffectType.airplane:
                // Lowers the vertical speed as if the element were sinking, which raises its angle
                // to the air. With horizontal speed 50, m 0.1, c 0.5 and h equal to dc, the change
                // is 5 / 2 = 2.5.
                v.Y -= MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)) * m / MathF.Pow(1f / c, h / dc);
                return 1f;
            case TGroundEffectType.helicopter:
                v.Y -= m * kineticsGroundEffectForce / MathF.Pow(1f / c, h / dc);
                return 1f;
            // Falls off with height but never below 1: with dc 2 and c 3, height 1.5 gives 4, and
            // from height 6 up the factor is 1. Under other surface methods the soft types do
            // nothing.
            case TGroundEffectType.airplanesoft when soft:
                // An element exactly at ground height would get infinite lift; the law is read from 1 mm up.
                return CountFloor(MathF.Max(dc * c / MathF.Max(h, 0.001f), 1f));
            case TGroundEffectType.airplanesoft2 or TGroundEffectType.helicoptersoft when soft:
                // Starts at m on the ground and decays to 1: with m 3 and c 1, half of dc gives
                // about 1.73 and the full dc gives 1. The outer minimum holds it at m below ground
                // height.
                return CountFloor(MathF.Min(MathF.Max(m * MathF.Pow(m / c, -h / dc), 1f), m));
            default:
                return 1f;
        }
    }

    private float CountFloor(float kL)
    {
        floor_effect_add += kL;
        floor_effect_ctr += 1f;
        return kL;
    }

    /// <summary>
    /// Shortens the force but keeps its direction. With a limit of zero or more, a zero force is
    /// returned before any division.
    /// </summary>
    private static Vector3 Limit(Vector3 force, float limit)
    {
        var magnitude = force.Length();
        return magnitude > limit ? force * (limit / magnitude) : force;
    }

    private void LogElement(string name, float tx, float ty, float tz, Flow flow, Vector3 drag, Vector3 lift)
    {
        var text = new StringBuilder("surf name(").Append(name).Append(") flags(");
        for (var i = 0; i < _rowRan.Length; i++)
        {
            // The dash sets the six drag flags apart from the lift flags.
            text.Append(i == 6 ? "-" : string.Empty).Append(_rowRan[i] ? '1' : '0');
        }

        text.Append(") speed(").Append(tx).Append(", ").Append(ty).Append(", ").Append(tz)
            .Append(") turbulence(").Append(flow.KX).Append(", ").Append(flow.KY).Append(", ").Append(flow.KZ)
            .Append(") drag-n-lift").Append(drag).Append(" shape-lift").Append(lift);
        Runtime.Log.Debug(text.ToString());
    }

    private static bool IsLaminar(Behaviour face, Behaviour global) =>
        GSurface.laminarFromTSurfaceBehaviourType(GSurface.behaviourFromTSurfaceBehaviourType(face, global, Behaviour.default_behaviour));
}
