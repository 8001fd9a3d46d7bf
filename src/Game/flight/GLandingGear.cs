using Kiln.Physics;

namespace MetroBlitz.Flight;

/// <summary>
/// A landing-gear wheel on a wheel collider below an aircraft: it brakes from the aircraft's brake
/// output (holding the airplane when it stands, locking it after a crash), loses grip as speed grows,
/// can drive the wheel, and moves a visible wheel with the suspension and the wheel's spin.
/// </summary>
public class GLandingGear : Component, IPhysicsStep
{
    /// <summary>The axis a visible wheel spins about.</summary>
    public enum GLandingGearRotatingAxis
    {
        none = 0, right = 1, up = 2, forward = 3,
    }

    public GAircraft? gAircraft;
    public WheelCollider? wheelcollider;

    /// <summary>Rate at which the applied brake torque follows its target.</summary>
    public float brakeForce_filter = 0.25f;

    public float brakeForce_filtered;
    public float brakeForce_unfiltered;

    /// <summary>Brake torque per unit of brake input, N·m.</summary>
    public float brakeForce = 1000f;

    public float brakeForceHighSpeed = 1000f;

    /// <summary>Speed above which the high-speed brake law applies.</summary>
    public float brakeForceHighSpeedThreshold = 999f;

    public float brakeForceHighSpeedExponent;
    public bool enabledParkAutoBrake = true;
    public float parkAutoBrakeSpeedThreshold = 2f;

    /// <summary>The park brake wins over the brake input below its speed.</summary>
    public bool parkAutoBrakeSpeedThresholdForce = true;

    public float parkAutoBrakeForce = 25f;

    /// <summary>Torque with no brake input.</summary>
    public float brakeResidualForce = 1f;

    /// <summary>Torque after a crash.</summary>
    public float brakeBrokenForce = 100000f;

    public float frictionExponentBaseCoefficient = 2f;
    public float frictionExponentDivisorCoefficient = 30f;
    public float forwardFrictionExtremumValue;
    public float forwardFrictionAsymptoteValue;
    public float sidewaysFrictionExtremumValue;
    public float sidewaysFrictionAsymptoteValue;
    public WheelFrictionCurve forwardFriction;
    public WheelFrictionCurve sidewaysFriction;

    /// <summary>The wheel model that spins.</summary>
    public Transform? visibleWheelRotating;

    public GLandingGearRotatingAxis visibleWheelRotatingAxis = GLandingGearRotatingAxis.none;

    /// <summary>Kept for content; the spin follows the wheel's rpm alone.</summary>
    public float visibleWheelRotatingRpmMultiplier = 1f;

    /// <summary>The wheel model that follows the ground along its parent's vertical axis.</summary>
    public Transform? visibleWheelSuspension;

    public Vector3 visibleWheelInitialPositionRelative;

    /// <summary>Drives the wheel from the throttle or a named value.</summary>
    public bool enableTorque;

    public string torqueUsePivot = "throttle";
    public float torqueUsePivotMultiplier = 10f;

    public WheelHit hit;
    public Vector3 hitPosition;

    /// <summary>Looks for an aircraft on <paramref name="node"/> and up to <paramref name="maxdeep"/> parents; keeps it when found.</summary>
    public bool FindGAircraft(SceneObject node, int maxdeep)
    {
        var found = GAircraft.findGAircraft(node, maxdeep);
        if (found is not null)
        {
            gAircraft = found;
        }

        return found is not null;
    }

    // The wheel collider and the aircraft may be added after this component; both are complete by the first step.
    protected override void OnStart()
    {
        FindGAircraft(SceneObject, 29);
        wheelcollider ??= Get<WheelCollider>();
        if (wheelcollider is { } wheel)
        {
            forwardFriction = wheel.ForwardFriction;
            sidewaysFriction = wheel.SidewaysFriction;
            forwardFrictionExtremumValue = forwardFriction.ExtremumValue;
            forwardFrictionAsymptoteValue = forwardFriction.AsymptoteValue;
            sidewaysFrictionExtremumValue = sidewaysFriction.ExtremumValue;
            sidewaysFrictionAsymptoteValue = sidewaysFriction.AsymptoteValue;
        }

        if (visibleWheelSuspension is { } suspension)
        {
            visibleWheelInitialPositionRelative = suspension.LocalPosition;
        }
    }

    void IPhysicsStep.PhysicsStep() => GearStep();

    /// <summary>Brakes, friction and drive torque from the aircraft, then the visible wheel.</summary>
    public void GearStep()
    {
        if (wheelcollider is not { } wheel)
        {
            return;
        }

        if (gAircraft is { } aircraft)
        {
            Brake(wheel, aircraft);
            Friction(wheel, aircraft);
            if (enableTorque)
            {
                var v = torqueUsePivot == "throttle" ? aircraft.inputThrottle_output : Parts.GPivot.getAnyPivot(torqueUsePivot);
                wheel.MotorTorque = v * torqueUsePivotMultiplier;
            }
        }

        MoveVisibleWheel(wheel);
    }

    /// <summary>The brake torque the wheel is heading for this step.</summary>
    public float BrakeTarget(GAircraft aircraft)
    {
        var speed = aircraft.speed;
        var parked = enabledParkAutoBrake && speed < parkAutoBrakeSpeedThreshold;
        if (aircraft.isCrashed)
        {
            return MathF.Abs(brakeBrokenForce);
        }

        if (parkAutoBrakeSpeedThresholdForce && parked)
        {
            return MathF.Abs(parkAutoBrakeForce);
        }

        var input = aircraft.inputBrakes_output;
        if (MathF.Abs(input) > 0.1f)
        {
            return speed > brakeForceHighSpeedThreshold
                ? MathF.Abs(brakeForceHighSpeed * MathF.Pow(speed, brakeForceHighSpeedExponent)) * input
                : input * MathF.Abs(brakeForce);
        }

        return parked ? MathF.Abs(parkAutoBrakeForce) : brakeResidualForce;
    }

    private void Brake(WheelCollider wheel, GAircraft aircraft)
    {
        var target = BrakeTarget(aircraft);
        brakeForce_unfiltered = target;
        brakeForce_filtered = (brakeForce_filtered * (1f - brakeForce_filter)) + (brakeForce_filter * target);
        wheel.BrakeTorque = brakeForce_filtered;
    }

    private void Friction(WheelCollider wheel, GAircraft aircraft)
    {
        var exponent = aircraft.isCrashed ? -10f : -aircraft.speed;
        var q = MathF.Pow(frictionExponentBaseCoefficient, exponent / frictionExponentDivisorCoefficient);
        forwardFriction = forwardFriction with { ExtremumValue = forwardFrictionExtremumValue * q, AsymptoteValue = forwardFrictionAsymptoteValue * q };
        sidewaysFriction = sidewaysFriction with { ExtremumValue = sidewaysFrictionExtremumValue * q, AsymptoteValue = sidewaysFrictionAsymptoteValue * q };
        wheel.ForwardFriction = forwardFriction;
        wheel.SidewaysFriction = sidewaysFriction;
    }

    private void MoveVisibleWheel(WheelCollider wheel)
    {
        if (visibleWheelSuspension is { } suspension)
        {
            if (wheel.GetGroundHit(out hit))
            {
                hitPosition = hit.Point;
            }
            else
            {
                hitPosition = wheel.Transform.Position - (wheel.Transform.Up * (wheel.SuspensionDistance + wheel.Radius));
            }

            suspension.Position = hitPosition;
            var local = suspension.LocalPosition;
            suspension.LocalPosition = new Vector3(visibleWheelInitialPositionRelative.X, local.Y, visibleWheelInitialPositionRelative.Z);
        }

        if (visibleWheelRotating is { } rim && visibleWheelRotatingAxis != GLandingGearRotatingAxis.none)
        {
            var degrees = wheel.Rpm / 60f / MathF.PI * 0.25f * (180f / MathF.PI);
            var axis = visibleWheelRotatingAxis switch
            {
                GLandingGearRotatingAxis.right => Vector3.UnitX,
                GLandingGearRotatingAxis.up => Vector3.UnitY,
                _ => Vector3.UnitZ,
            };
            rim.Rotate(axis, degrees, Space.Self);
        }
    }
}
