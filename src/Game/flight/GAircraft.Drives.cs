/*
 * Turns control inputs into rpm, output and body forces for the aircraft's drives, first those
 * held as components and then the scanned ones. ProcessDrives samples the wind once and sends each
 * drive through ProcessDrive, where input leads to rpm, rpm to output, and output to shaft, named
 * values and force, in that order. The prop_ fields carry one drive's blade values from Output to
 * ApplyRotorForces, so no other drive may be computed between the two. Mesh switching comes last
 * because it reads the rpm values that the drives have just published.
 */
using MetroBlitz.Flight.Parts;
using DriveType = MetroBlitz.Flight.Parts.GDrive.TDriveType;
using ControlBy = MetroBlitz.Flight.Parts.GDrive.TDrivePowerControlBy;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>
    /// Upper bound of a shaft, counted in turns; at 3000 rpm, or 50 turns a second, it is passed
    /// after 72,000 seconds. Without it the float would grow until a step's small increment was
    /// rounded away.
    /// </summary>
    private const float ShaftWrap = 3600000f;

    /// <summary>Sum of the drives' outputs this step; 0 after a crash.</summary>
    public float total_engine_force;

    // Blade-model values of the drive computed last.
    public float prop_v;
    public float prop_vn;
    public float prop_vnd;
    public float prop_s;
    public float prop_o;
    /// <summary>
    /// Front blade angle in radians; with the back, left and right angles below it tells
    /// ApplyRotorForces how hard each quarter of the rotor pulls.
    /// </summary>
    public float prop_a;
    public float prop_a_l;
    public float prop_a_r;
    public float prop_a_b;
    public Quaternion tmp_q = Quaternion.Identity;

    /// <summary>Resets every shaft and sets every drive's rpm straight to the throttle's; ends any nitro shot.</summary>
    public void SetDrives(float engine_throttle)
    {
        kThrottle_ntr_multiplier = 1f;
        kThrottle_ntr_time = 0f;
        for (var i = 0; i < surfacedrives_count; i++)
        {
            Reset(surfacedrives[i].element);
        }

        for (var i = 0; i < labeled_surfacedrives_count; i++)
        {
            Reset(labeled_surfacedrives[i]);
        }

        // Skips the rpm filter and the idle share, so a ratio of 2500 at throttle 0.5 gives 1250
        // rpm at once. The drive's last output stays until the next drive pass.
        void Reset(DriveElement d)
        {
            d.drive_shaft = 0f;
            d.drive_rpm = d.throttleRpmConversionRatio * engine_throttle;
        }
    }

    /// <summary>The drive pass: rpm, output and force of every drive, its shaft, its named values; then the engine-speed meshes.</summary>
    /// <remarks>PERF: allocates nothing; the ".rpm" names are built once per drive.</remarks>
    public void ProcessDrives()
    {
        total_engine_force = 0f;
        var wind = GWindBasic.WindAt(_shared, Transform.Position) + vibrationGet();
        // Rotors add to this sum as they are computed, and the helicopter ground effect reads it.
        // During this pass a drive therefore sees only the rotors computed before it.
        kineticsGroundEffectForce = 0f;
        for (var i = 0; i < surfacedrives_count; i++)
        {
            ProcessDrive(surfacedrives[i].element, surfacedrives[i].Transform, null, wind);
        }

        for (var i = 0; i < labeled_surfacedrives_count; i++)
        {
            ProcessDrive(labeled_surfacedrives[i], labeled_surfacedrives[i].holm.Transform, labeled_surfacedrives[i], wind);
        }

        SwitchEngineMeshes();
    }

    private void ProcessDrive(DriveElement d, Transform node, LabeledSurfaceDriveDesc? record, Vector3 wind)
    {
        var s = globalSimulationScale;
        var position = node.Position;
        // Only the basic rotor uses the result, yet the call matters for other types too: it
        // stores the lift factor and may add to the floor-effect counters.
        var airspeed = DriveAirspeed(d, position, wind);
        var e = EngineInput(d);
        var f = ChannelInput(d.powerCyclicForwardControlBy, d.powerCyclicForwardControlByPivot, ControlBy.elevator);
        var side = ChannelInput(d.powerCyclicSideControlBy, d.powerCyclicSideControlByPivot, ControlBy.ailerons);
        var helicopter = d.type == DriveType.rotor_basic;
        if (helicopter)
        {
            // A rotor_basic is computed only from a scanned record; held as a component it keeps
            // its rpm and output as they were.
            if (record is not null)
            {
                ProcessBasicRotor(record, node, airspeed, side, f);
            }
        }
        else
        {
            UpdateRpm(d, e);
            Output(d, node, e, f, side, position, wind);
        }

        // Rpm divided by 60 is turns per second, so 3000 rpm over a 0.02 s step adds exactly one
        // turn.
        d.drive_shaft += d.drive_rpm / 60f * Time.StepLength;
        if (d.drive_shaft > ShaftWrap)
        {
            d.drive_shaft -= ShaftWrap;
        }

        // Must come before Publish, so that a crashed aircraft's named rpm and shaft angle read 0
        // and its high-speed meshes can switch off.
        if (isCrashed)
        {
            d.drive_rpm = 0f;
            d.drive_shaft = 0f;
        }

        Publish(d);
        total_engine_force = isCrashed ? 0f : total_engine_force + d.drive_output;
        // The comparison relies on the order of the enum: types declared before rotor_basic get
        // their force here, so inserting or moving a member changes which drives push.
        if (simulationForcesActive && d.type < DriveType.rotor_basic && body is not null)
        {
            ApplyDriveForce(d, node, position);
        }

        if (globalRenderForceVectors && d.lineRenderer is { } line)
        {
            line.PositionCount = 2;
            line.StartWidth = 0.5f * s;
            line.EndWidth = 0f;
            line.SetPosition(0, position);
            line.SetPosition(1, position);
        }

        // Stored only after DriveAirspeed has used the old value; storing it earlier would make
        // the position-based airspeed lose the movement of this step.
        d.lastPosition = position;
    }

    // The drive's velocity through the air, measured as a surface element's is.
    private Vector3 DriveAirspeed(DriveElement d, Vector3 pNow, Vector3 wind)
    {
        var s = globalSimulationScale;
        var method = kineticsSurfaceMethod;
        Vector3 v;
        if (method is TSurfaceMethod.rigidbodyGetPointVelocity or TSurfaceMethod.rigidbodyGetPointVelocityWithPropwash)
        {
            v = (body?.GetPointVelocity(pNow) ?? Vector3.Zero) - wind;
        }
        else
        {
            var filter = kineticsSurfaceDeltaFilter;
            // The filter holds back part of the movement. With scale 1 and filter 0.2, a move of 1
            // m in 0.02 s gives 0.8 / 0.02 = 40 m/s instead of 50; a filter of 0 gives the full
            // speed.
            var pFiltered = (d.lastPosition * (1f - (s * filter))) + (pNow * (filter * s));
            v = ((pNow - pFiltered) / Time.StepLength) - wind;
        }

        // The wash is what the surface pass (or the trails) left behind the step before.
        if (method is TSurfaceMethod.rigidbodyGetPointVelocityWithPropwash or TSurfaceMethod.deltaFilteredWithPropwash && kineticsPropwash_internal > 0f)
        {
            v += tmp_propWashFactor * kineticsPropwash_internal * Transform.Forward;
        }

        ProcessLiftnDragOfElement_klift = GroundEffect(ref v, pNow);
        return _shared.dropPointVelocity ? Vector3.Zero : v / s;
    }

    /// <summary>
    /// An unset control falls to the last arm, where tailrotor and right_rotor2 follow the rudder
    /// and other types the throttle.
    /// </summary>
    private float EngineInput(DriveElement d) => d.powerControlBy switch
    {
        ControlBy.throttle => inputThrottle_output,
        ControlBy.pivot => GPivot.getAnyPivot(d.powerControlByPivot),
        ControlBy.elevator => inputElevator_output,
        ControlBy.ailerons => inputAilerons_output,
        ControlBy.rudder => inputRudder_output,
        _ => d.type is DriveType.tailrotor or DriveType.right_rotor2 ? inputRudder_output : inputThrottle_output,
    };

    /// <summary>
    /// The default is swapped for the caller's channel before the switch: elevator for forward
    /// cyclic, ailerons for sideways. Rudder has no arm of its own and lands in the last one.
    /// </summary>
    private float ChannelInput(ControlBy by, string pivot, ControlBy byDefault) => (by == ControlBy.defaultvalue ? byDefault : by) switch
    {
        ControlBy.throttle => inputThrottle_output,
        ControlBy.pivot => GPivot.getAnyPivot(pivot),
        ControlBy.elevator => inputElevator_output,
        ControlBy.ailerons => inputAilerons_output,
        _ => inputRudder_output,
    };

    private void UpdateRpm(DriveElement d, float e)
    {
        var k = d.throttleRpmConversionFilter;
        var r = d.throttleRpmConversionRatio;
        var n = kThrottle_ntr_multiplier;
        Color hot;
        switch (d.type)
        {
            // These aim at a constant rpm whatever the throttle, since their thrust is steered by
            // blade angle in Output.
            case DriveType.rotor or DriveType.tailrotor:
                d.drive_rpm = ((1f - k) * d.drive_rpm) + (k * d.throttleMax * r);
                hot = Color.Yellow;
                break;
            case DriveType.forward_rotor2 or DriveType.up_rotor2 or DriveType.right_rotor2:
                return;
            default:
                if (e <= 1f)
                {
                    // Moves rpm by the share k towards its target. With ratio 3000, idle 0.2,
                    // maximum 1, input 0.5 and no nitro the target is 1800; at k 0.1, 1000 rpm
                    // becomes 900 + 180 = 1080.
                    d.drive_rpm = ((1f - k) * d.drive_rpm) + (n * r * k * (d.throttleIdle + (e * (d.throttleMax - d.throttleIdle))));
                    hot = Color.Red;
                }
                else
                {
                    // Input above 1 runs from maximum to afterburner. Both formulas give
                    // throttleMax at exactly 1, so the target does not jump there.
                    d.drive_rpm = ((1f - k) * d.drive_rpm) + (n * r * k * (d.throttleMax + ((e - 1f) * (d.throttleAfterburner - d.throttleMax))));
                    hot = Color.Yellow;
                }

                break;
        }

        if (globalRenderForceVectors && d.lineRenderer is { } line)
        {
            line.StartColor = Color.Blue;
            line.EndColor = hot;
        }
    }

    private void Output(DriveElement d, Transform node, float e, float f, float side, Vector3 position, Vector3 wind)
    {
        const float toRadians = MathF.PI / 180f;
        // Grows linearly with rpm and blade length: 1000 rpm and length 2 give about 104.7.
        var v = d.drive_rpm * d.bladeLength * 0.05235988f;
        var area = d.bladeLength * 0.5f * (d.bladeWidthMin + d.bladeWidthMax);
        // Everything in the thrust law that does not depend on speed. Output is this times speed
        // times absolute speed, which squares the speed but keeps its sign, so reversed flow gives
        // reversed force.
        var o = MathF.Cos(d.bladeAnglePitch * toRadians) * area * d.bladeShapeCoefficient * kdrag * d.bladeNumber;
        prop_v = v;
        prop_s = area;
        prop_o = o;
        switch (d.type)
        {
            case DriveType.propeller:
            {
                prop_a = (MathF.PI / 2f) - (d.bladeAngleYaw * toRadians);
                prop_vn = v * MathF.Cos(prop_a);
                var u = Vector3.Dot(rigidbodyVelocity - wind, Transform.Forward);

                // The blades bite on what the inflow leaves of their pitch speed, so thrust falls away
                // as the airplane gains speed. Past the pitch speed the air drives the blades: the
                // propeller windmills and drags, growing with the overspeed, instead of biting afresh.
                prop_vnd = prop_vn - u;
                // With v 200 and a yaw of 30 degrees the pitch speed is 100. At forward airspeed
                // 60 the output is o × 1600; at 120 it is o × -400, a drag.
                d.drive_output = o * prop_vnd * MathF.Abs(prop_vnd);
                // Floored at zero, so a windmilling propeller blows no wash backwards over the
                // surfaces.
                d.bladeWashSpeed = MathF.Max(prop_vnd, 0f);
                break;
            }

            case DriveType.rotor:
            {
                if (globalDebugNodes)
                {
                    log("rotor control: engine_throttle = " + e + "; engine_forward_throttle = " + f + "; engine_side_throttle = " + side + ";");
                }

                var collective = ((e - 0.5f + d.rotorCollectiveBias) * d.rotorCollectiveCoefficient);
                var forward = (f - 0.5f) * d.rotorCyclicForwardCoefficient;
                var sideways = (side - 0.5f) * d.rotorCyclicSideCoefficient;
                // Cyclic is added on one side and taken off the opposite one. With yaw 10,
                // collective 0.4 and forward 0.1 the front blade stands at 5 degrees and the back
                // one at 3.
                prop_a = (MathF.PI / 2f) - (d.bladeAngleYaw * (collective + forward) * toRadians);
                prop_a_b = (MathF.PI / 2f) - (d.bladeAngleYaw * (collective - forward) * toRadians);
                prop_a_l = (MathF.PI / 2f) - (d.bladeAngleYaw * (collective + sideways) * toRadians);
                prop_a_r = (MathF.PI / 2f) - (d.bladeAngleYaw * (collective - sideways) * toRadians);
                // The cyclic parts cancel in the average, so total output follows collective
                // alone; cyclic only shifts force between the four blade points.
                var mean = MathF.Cos((prop_a_b + prop_a + prop_a_l + prop_a_r) / 4f);
                prop_vn = prop_vnd = v * mean;
                d.drive_output = o * prop_vnd * MathF.Abs(prop_vnd);
                kineticsGroundEffectForce += prop_vn / (position.Y - yPositionOfGround);
                var k = d.throttleRpmConversionFilter;
                // A second filter step on top of the one in UpdateRpm, now with the load taken off
                // the target. While rpm and o are positive, output and mean share a sign, so blade
                // pitch either way slows the rotor if its coefficient is positive.
                d.drive_rpm = ((1f - k) * d.drive_rpm) + (k * ((d.throttleRpmConversionRatio * d.throttleMax) - (d.rotorAutorotationCoefficient * d.drive_output * mean)));
                d.bladeWashSpeed = 0f;
                break;
            }

            case DriveType.tailrotor:
                // Input 0.5 is neutral: the angle becomes 90 degrees, its cosine 0 and the side
                // force vanishes. Either side of it the force changes sign.
                prop_a = (MathF.PI / 2f) - (d.bladeAngleYaw * (0.5f - e) * toRadians);
                prop_vn = prop_vnd = v * MathF.Cos(prop_a);
                d.drive_output = o * prop_vnd * MathF.Abs(prop_vnd);
                d.bladeWashSpeed = 0f;
                break;
            // These give no thrust; their shaft only drives the wave that Publish writes out.
            case DriveType.sin or DriveType.cos:
                d.drive_output = 0f;
                d.bladeWashSpeed = 0f;
                break;
            case DriveType.basic or DriveType.turbofan:
                // Output is the rpm number itself, so the conversion ratio sets the thrust
                // directly.
                d.drive_output = d.drive_rpm;
                break;
        }
    }

    private void Publish(DriveElement d)
    {
        var id = d.shaftOutputPivotId;
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        switch (d.type)
        {
            case DriveType.cos:
                // The shaft number is taken as radians here, so one full wave lasts 2π shaft
                // units, not one.
                GPivot.setAnyPivot(id, MathF.Cos(d.drive_shaft));
                break;
            case DriveType.sin:
                GPivot.setAnyPivot(id, MathF.Sin(d.drive_shaft));
                break;
            default:
                GPivot.setAnyPivot(id, d.drive_shaft);
                GPivot.setAnyPivot(d.RpmName, d.drive_rpm);
                break;
        }
    }

    private void ApplyDriveForce(DriveElement d, Transform node, Vector3 position)
    {
        var s = globalSimulationScale;
        switch (d.type)
        {
            case DriveType.rotor:
                ApplyRotorForces(d, node, position);
                break;
            case DriveType.tailrotor:
                body!.AddForceAtPosition(node.Right * (d.drive_output * s), position);
                break;
            default:
                if (d.drive_output != 0f)
                {
                    body!.AddForceAtPosition(node.Forward * (d.drive_output * s), position);
                }

                break;
        }
    }

    private void ApplyRotorForces(DriveElement d, Transform node, Vector3 position)
    {
        var s = globalSimulationScale;
        var up = node.Up;
        var reach = d.bladeLength * 0.5f;
        Blade(prop_a, node.Forward * reach);
        Blade(prop_a_b, -node.Forward * reach);
        Blade(prop_a_l, -node.Right * reach);
        Blade(prop_a_r, node.Right * reach);

        // The spinning rotor resists turning: part of the old rotor axis carries over into the new.
        var bladeMass = d.bladeMass * d.bladeNumber;
        // The heavier the blades against the body, the more of the old axis survives: four blades
        // of 50 on a body of 1800 give 200 / 2000 = 0.1.
        d.rotorGyroscopicCoefficient = bladeMass / (bladeMass + body!.Mass);
        var g = d.rotorGyroscopicCoefficient;
        var target = (d.rotorGyroscopicLastUp * g) + (up * (1f - g));
        tmp_q = Rotations.FromToRotation(up, target);
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * tmp_q);
        // Read from the node again, not from the local variable, because the aircraft has just
        // been turned.
        d.rotorGyroscopicLastUp = node.Up;

        void Blade(float angle, Vector3 offset)
        {
            var vk = prop_v * MathF.Cos(angle);
            body!.AddForceAtPosition(up * (prop_o * 0.25f * vk * MathF.Abs(vk) * s), position + offset);
        }
    }

    // Low- and high-speed engine meshes swap over at their rpm threshold.
    private void SwitchEngineMeshes()
    {
        for (var i = 0; i < labeled_surfacemisc_count; i++)
        {
            var misc = labeled_surfacemisc[i];
            if ((!misc.lospeed && !misc.hispeed) || misc.Renderer is not { } renderer)
            {
                continue;
            }

            var rpm = GPivot.getAnyPivot(misc.RpmName);
            // At exactly the threshold the high-speed mesh shows and the low-speed one hides, so a
            // pair with equal thresholds never shows both or neither. A mesh flagged as both
            // counts as high-speed.
            renderer.Enabled = misc.hispeed ? misc.rpmThreshold <= rpm : misc.rpmThreshold > rpm;
        }
    }
}
