using MetroBlitz.Flight.Parts;
using Source = MetroBlitz.Flight.Parts.GPivot.TAxisSource;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    public bool gaugesAltimeterGenerate = true;
    public bool gaugesVarioGenerate = true;
    public bool gaugesRpmGenerate = true;
    public bool gaugesAirspeedGenerate = true;
    public bool gaugesHeadingGenerate = true;
    public bool gaugesGsGenerate = true;

    /// <summary>Height above the world's zero (plus <see cref="height"/>), simulation units.</summary>
    public float gaugesAltimeter_output;

    /// <summary>Vertical speed, units per second.</summary>
    public float gaugesVario_output;

    public float gaugesVario_lastValue;
    public float gaugesRpm_output;
    public float gaugesRpm_lastValue;

    /// <summary>Body speed plus wind speed (magnitudes), units per second.</summary>
    public float gaugesAirspeed_output;

    /// <summary>Compass heading of the nose, degrees (−90 to 90: the arc tangent of the nose's x over z).</summary>
    public float gaugesHeading_output;

    /// <summary>Velocity change of the step along the root's up axis.</summary>
    public float gaugesGs_output;

    /// <summary>Velocity change of the step along the root's right axis.</summary>
    public float gaugesHGs_output;

    public Vector3 gaugesGs_lastValue;

    /// <summary>A shaft value content sets; pivots with the "engine" source show it.</summary>
    public float gaugesShaft_output;

    /// <summary>Weight of the newest ground speed in <see cref="speed"/>.</summary>
    public float speed_filter = 0.05f;

    /// <summary>Gauges, the smoothed ground speed, then every pivot from its three channels.</summary>
    public void ProcessPivots()
    {
        ProcessGauges();
        var position = Transform.Position;
        speed = (speed * (1f - speed_filter)) + (Vector3.Distance(position, speed_lastPosition) / Time.StepLength * speed_filter);
        speed_lastPosition = position;
        for (var i = 0; i < surfacepivots_count; i++)
        {
            ProcessPivot(surfacepivots[i].element, surfacepivots[i].Transform);
        }

        for (var i = 0; i < labeled_surfacepivots_count; i++)
        {
            ProcessPivot(labeled_surfacepivots[i], labeled_surfacepivots[i].holm.Transform);
        }
    }

    private void ProcessGauges()
    {
        var s = globalSimulationScale;
        var dt = Time.StepLength;
        var altitude = Transform.Position.Y + height;
        if (gaugesAltimeterGenerate)
        {
            gaugesAltimeter_output = altitude / s;
        }

        if (gaugesVarioGenerate)
        {
            gaugesVario_output = (altitude - gaugesVario_lastValue) / dt / s;
        }

        gaugesVario_lastValue = altitude;
        if (gaugesRpmGenerate)
        {
            gaugesRpm_output = (gaugesShaft_output - gaugesRpm_lastValue) / 360f / dt * 60f * 0.25f;
        }

        gaugesRpm_lastValue = gaugesShaft_output;
        if (gaugesAirspeedGenerate)
        {
            // The pitot tube reads the air coming at the nose: a wind from behind or across reads
            // nothing, and adding the wind's size to the ground speed would read it both ways.
            var air = rigidbodyVelocity - GWindBasic.WindAt(_shared, Transform.Position) - vibrationGet();
            gaugesAirspeed_output = MathF.Max(0f, Vector3.Dot(air, Transform.Forward)) / s;
        }

        var forward = Transform.Forward;
        if (gaugesHeadingGenerate)
        {
            // A nose pointing straight up or down has no heading; the needle keeps its last one.
            var heading = MathF.Atan(forward.X / forward.Z) * (180f / MathF.PI);
            gaugesHeading_output = float.IsNaN(heading) ? gaugesHeading_output : heading;
        }

        if (gaugesGsGenerate)
        {
            var change = rigidbodyVelocity - gaugesGs_lastValue;
            gaugesGs_output = Vector3.Dot(change, Transform.Up) / s;
            gaugesHGs_output = Vector3.Dot(change, Transform.Right) / s;
        }

        gaugesGs_lastValue = rigidbodyVelocity;
    }

    private void ProcessPivot(PivotElement p, Transform node)
    {
        var angle = Channel(p.ch1Source, p.ch1SourceName, p.ch1PivotAngleWhenMin, p.ch1PivotAngleWhenMax, p.ch1PivotTurnsPerUnit)
            + Channel(p.ch2Source, p.ch2SourceName, p.ch2PivotAngleWhenMin, p.ch2PivotAngleWhenMax, p.ch2PivotTurnsPerUnit)
            + Channel(p.ch3Source, p.ch3SourceName, p.ch3PivotAngleWhenMin, p.ch3PivotAngleWhenMax, p.ch3PivotTurnsPerUnit);
        angle = MathF.Min(MathF.Max(angle, p.limitMin), p.limitMax);
        GPivot.setAnyPivot(p.id, angle);
        p.localEulerAngles = p.rotationPivotAxis switch
        {
            GPivot.TAxisOrientation.up => new Vector3(p.rotationAroundRightOffset, angle + p.rotationAroundUpOffset, p.rotationAroundForwardOffset),
            GPivot.TAxisOrientation.forward => new Vector3(p.rotationAroundRightOffset, p.rotationAroundUpOffset, angle + p.rotationAroundForwardOffset),
            _ => new Vector3(angle + p.rotationAroundRightOffset, p.rotationAroundUpOffset, p.rotationAroundForwardOffset),
        };
        node.LocalEulerAngles = p.localEulerAngles;
    }

    // One channel's angle in degrees.
    private float Channel(Source source, string name, float min, float max, float turns) => source switch
    {
        Source.none => 0f,
        Source.dummy => min,
        Source.any => Named(GPivot.getAnyPivot(name), min, max, turns),
        Source.elevator => min + ((max - min) * turns * inputElevator_output),
        Source.ailerons => min + ((max - min) * turns * inputAilerons_output),
        Source.rudder => min + ((max - min) * turns * inputRudder_output),
        Source.gearsdown => min + ((max - min) * turns * inputGears_output),
        Source.flapsdown => min + ((max - min) * turns * inputFlaps_output),
        Source.brakes => min + ((max - min) * turns * inputBrakes_output),
        Source.throttle => min + ((max - min) * turns * inputThrottle_output),
        Source.engine => gaugesShaft_output,
        Source.altimeter => (gaugesAltimeter_output - min) * 360f * turns,
        Source.vario => (gaugesVario_output - min) * 360f * turns,
        Source.rpm => (gaugesRpm_output - min) * 360f * turns,
        Source.velocity => (gaugesAirspeed_output - min) * 360f * turns,
        Source.heading => (gaugesHeading_output - min) * 360f * turns,
        Source.gs => (gaugesGs_output - min) * 360f * turns,
        _ => 0f,
    };

    // Equal limits mean the value counts turns (a hub on a shaft); otherwise it spans the two angles.
    private static float Named(float v, float min, float max, float turns) =>
        MathF.Abs(max - min) < 0.000001f ? (v - min) * 360f * turns : min + (v * (max - min) * turns);
}
