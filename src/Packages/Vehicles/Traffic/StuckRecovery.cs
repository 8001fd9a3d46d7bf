using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// Notices a vehicle that wants to move but makes no headway (against a wall, nosed into a
/// kerb), backs it out on the opposite lock for a moment, and after several failed back-outs
/// asks for the vehicle to be put back on its lane.
/// </summary>
public sealed class StuckRecovery
{
    private float _stuckTime;
    private float _recoverTime;
    private float _recoverSteer;
    private int _recoveries;

    /// <summary>Seconds without headway, while wanting to move, before backing out.</summary>
    public float StuckSeconds { get; set; } = 2.5f;

    /// <summary>Seconds spent backing out.</summary>
    public float RecoverSeconds { get; set; } = 1.6f;

    /// <summary>Back-outs in a row without progress before a reset is asked for.</summary>
    public int RecoveriesBeforeReset { get; set; } = 3;

    public bool IsRecovering => _recoverTime > 0f;

    /// <summary>Backing out has not helped; the vehicle should be put back on its lane, then <see cref="Clear"/> called.</summary>
    public bool ResetRequested { get; private set; }

    /// <summary>The vehicle made progress (reached a node): failed back-outs no longer count.</summary>
    public void Progressed() => _recoveries = 0;

    /// <summary>Forgets everything, after a reset or a change of driver.</summary>
    public void Clear()
    {
        ResetRequested = false;
        _recoveries = 0;
        _stuckTime = 0f;
        _recoverTime = 0f;
    }

    /// <summary>The back-out input while recovering, or null to drive normally.</summary>
    /// <param name="wantsToMove">The driver asks for speed and nothing known blocks it.</param>
    /// <param name="speed">Forward speed, m/s.</param>
    /// <param name="steer">The steering the driver would use, so that the back-out turns the other way.</param>
    /// <param name="dt">Seconds since the last update.</param>
    public DriveInput? Update(bool wantsToMove, float speed, float steer, float dt)
    {
        if (_recoverTime > 0f)
        {
            _recoverTime -= dt;
            // The automatic box engages reverse once at rest with the foot brake held.
            return new DriveInput(0f, 0.7f, _recoverSteer);
        }

        _stuckTime = wantsToMove && MathF.Abs(speed) < 0.4f ? _stuckTime + dt : 0f;
        if (_stuckTime < StuckSeconds)
        {
            return null;
        }

        _stuckTime = 0f;
        _recoveries++;
        if (_recoveries > RecoveriesBeforeReset)
        {
            ResetRequested = true;
            return null;
        }

        _recoverTime = RecoverSeconds;
        _recoverSteer = steer >= 0f ? -1f : 1f;
        return new DriveInput(0f, 0.7f, _recoverSteer);
    }
}
