namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>Crash checks are skipped until this real time (seconds since start).</summary>
    public float ignoreCrashUntil;

    /// <summary>Root up against world up below which the aircraft counts as flipped (on its side or back).</summary>
    public float crashAccelerationFlippedThreshold = 0.02f;

    /// <summary>Velocity change in one step (m/s) that breaks the aircraft: about 48 g at 50 steps a second.</summary>
    public float crashAcceleration1Threshold = 9.5f;

    public float crashAcceleration1HoldTime = 1f;
    public float crashAcceleration2Threshold = 40f;
    public float crashAcceleration2HoldTime = 0.1f;
    public float crashAcceleration1HoldTime_count;
    public float crashAcceleration2HoldTime_count;

    /// <summary>Share of <see cref="crashAcceleration1Threshold"/> that already breaks a flipped aircraft.</summary>
    public float crashFlippedImpactShare = 0.25f;

    /// <summary>Skips the crash checks for the next real second (after a teleport or a repair).</summary>
    public void ignore_check_simulation_broken() => ignoreCrashUntil = _shared.RealTime + 1f;

    /// <summary>
    /// The crash check. The aircraft breaks on a hard impact (its velocity changes by more than
    /// <see cref="crashAcceleration1Threshold"/> in one step), on a lighter one while it lies flipped,
    /// or when either hold counter has run past its hold time (a violent shaking that lasts).
    /// </summary>
    public void checkBreakOnPellund()
    {
        if (crashType == TCrashType.none || !(_shared.RealTime > ignoreCrashUntil))
        {
            return;
        }

        var a = (rigidbodyVelocity - rigidbodyVelocity_lastValue).Length();
        if (isCrashed)
        {
            crashAcceleration1HoldTime_count = crashAcceleration2HoldTime_count = 0f;
            return;
        }

        // Right after a placement or settling step the previous velocity was zeroed, not measured.
        if (!_lastVelocityMeasured || _shared.dropPointVelocity)
        {
            return;
        }

        var dt = Time.StepLength;
        crashAcceleration1HoldTime_count = a > crashAcceleration1Threshold ? crashAcceleration1HoldTime_count + dt : 0f;
        crashAcceleration2HoldTime_count = a > crashAcceleration2Threshold ? crashAcceleration2HoldTime_count + dt : 0f;
        var flipped = Vector3.Dot(Transform.Up, Vector3.UnitY) < crashAccelerationFlippedThreshold;
        var impact = a > crashAcceleration1Threshold || (flipped && a > crashAcceleration1Threshold * crashFlippedImpactShare);
        var shaken = crashAcceleration1HoldTime_count >= crashAcceleration1HoldTime
            || crashAcceleration2HoldTime_count >= crashAcceleration2HoldTime;
        if (impact || shaken)
        {
            isCrashed = true;
            log("GAircraft: crashed (velocity change " + a + " m/s in one step)");
        }
    }
}
