using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>Steps left before the next trail point is started; the first step starts one.</summary>
    public int surfacetrails_interval_count;

    /// <summary>Displacement waiting to be applied to every trail point but the newest of each trail.</summary>
    public Vector3 addTrails_value;

    // One buffer for the drawn vertices of every trail: no allocation per step.
    private readonly Vector3[] _trailVertices = new Vector3[surfacetrails_points];

    // The washing drives of this step (hub, radius, speed), read once rather than once per point.
    private readonly Vector3[] _washHubs = new Vector3[labeled_surfacedrives_maxcount];
    private readonly float[] _washRadii = new float[labeled_surfacedrives_maxcount];
    private readonly float[] _washSpeeds = new float[labeled_surfacedrives_maxcount];
    private int _washCount;
    private Vector3 _washAxis;

    /// <summary>Moves all older trail points by <paramref name="delta"/> at the next trail update.</summary>
    public bool addTrails(Vector3 delta)
    {
        addTrails_value += delta;
        return true;
    }

    /// <summary>The trails' per-step update: sampling, drift by wind and wash, and the drawn lines.</summary>
    public void ProcessTrails()
    {
        var n = surfacetrails_interval_count - 1;
        var emit = n <= 0;
        surfacetrails_interval_count = emit ? surfacetrails_interval_maxcount : n;
        var step = _shared.StepLength;
        var drift = GWindBasic.windAt(Transform.Position) * step;
        var altitude = Transform.Position.Y + height;
        TakeWashes();
        for (var i = 0; i < surfacetrails_count; i++)
        {
            var trail = surfacetrails[i];
            UpdateTrail(trail.element, trail.trailEnabled, TrailNode(trail.SceneObject), emit, drift, altitude, step);
        }

        for (var i = 0; i < labeled_surfacetrails_count; i++)
        {
            var record = labeled_surfacetrails[i];
            UpdateTrail(record, true, TrailNode(record.holm), emit, drift, altitude, step);
        }

        addTrails_value = Vector3.Zero;
    }

    private static Vector3 TrailNode(SceneObject node) => node.Transform.Position;

    private void UpdateTrail(TrailElement trail, bool enabled, Vector3 nodePosition, bool emit, Vector3 drift, float altitude, float step)
    {
        var points = trail.linePoints;
        var live = trail.linePointsEnabled;
        if (points.Length != surfacetrails_points)
        {
            return;
        }

        if (emit)
        {
            trail.linePoint = (trail.linePoint + 1) % surfacetrails_points;
        }

        var newest = trail.linePoint;
        var value = trail.mode == GTrail.TTrailMode.throttle ? inputThrottle_output : inputTrails_output;
        var on = value > 0.1f && altitude < trail.heightThreshold && enabled;
        points[newest] = on ? nodePosition : Vector3.Zero;
        live[newest] = on;

        var count = 0;
        var start = Wrap(newest - 1);
        var slot = newest;
        for (var walked = 0; walked < surfacetrails_points; walked++, slot = Wrap(slot - 1))
        {
            if (live[slot])
            {
                points[slot] += drift;
                if (slot != newest)
                {
                    points[slot] += addTrails_value;
                    points[slot] = WashPush(points[slot], step);
                }

                count++;
            }
            else
            {
                if (count >= 1)
                {
                    break;
                }

                start = Wrap(slot - 1);
            }
        }

        if (trail.lineRenderer is not { } line)
        {
            return;
        }

        var vertices = count > 1 ? count - 1 : 0;
        for (var i = 0; i < vertices; i++)
        {
            _trailVertices[i] = points[Wrap(start - i)];
        }

        line.SetPositions(_trailVertices.AsSpan(0, vertices));
    }

    private void TakeWashes()
    {
        _washCount = 0;
        _washAxis = Transform.Forward;
        for (var d = 0; d < labeled_surfacedrives_count; d++)
        {
            var drive = labeled_surfacedrives[d];
            if (drive.bladeWashEnabled)
            {
                _washHubs[_washCount] = drive.holm.Transform.Position;
                _washRadii[_washCount] = drive.bladeWashRadiusTangent;
                _washSpeeds[_washCount++] = drive.bladeWashSpeed;
            }
        }
    }

    // A propeller's wash blows trail points back along the aircraft's nose axis, strongest at its hub.
    private Vector3 WashPush(Vector3 point, float step)
    {
        var s = globalSimulationScale;
        for (var d = 0; d < _washCount; d++)
        {
            var m = (point - _washHubs[d]).Length();
            var radius = _washRadii[d];
            if (m < radius * s)
            {
                var w = s * _washSpeeds[d];
                kineticsPropwash_internal = w;
                point -= _washAxis * (w * step * (radius - m) * (radius - m) / (radius * radius));
            }
        }

        return point;
    }

    private static int Wrap(int slot) => slot < 0 ? slot + surfacetrails_points : slot;
}
