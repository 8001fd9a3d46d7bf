using Kiln.Audio;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>Set by whatever breaks the aircraft; while set, input is ignored and the throttle held at 0.</summary>
    public bool isCrashed;

    public TCrashType crashType = TCrashType.airplane;

    /// <summary>Settling steps still to run after start (zero airspeed, no forces).</summary>
    public int simulationFirstFrames = 100;

    public bool simulationFirstFrames_complete;

    public Vector3 rigidbodyVelocity;

    public Vector3 rigidbodyVelocity_lastValue;

    /// <summary>The body was made kinematic by a physics pause.</summary>
    public bool wasPaused;

    /// <summary>The nitro sound, when a node named <see cref="inputThrottleNitroSoundHolmName"/> has one.</summary>
    public AudioSource? inputThrottleNitroSoundAudioSource;

    // Whether the previous step's velocity is a real one (not zeroed by a placement or settling step).
    private bool _lastVelocityMeasured;

    /// <summary>Global switch written by game code: while on, every aircraft skips its steps.</summary>
    public static bool isSimulationPaused
    {
        get => FlightShared.Current.isSimulationPaused;
        set => FlightShared.Current.isSimulationPaused = value;
    }

    /// <summary>Global switch written by game code: while on, every aircraft body is held kinematic.</summary>
    public static bool isPhysicsPaused
    {
        get => FlightShared.Current.isPhysicsPaused;
        set => FlightShared.Current.isPhysicsPaused = value;
    }

    public static float globalVolume
    {
        get => FlightShared.Current.globalVolume;
        set => FlightShared.Current.globalVolume = value;
    }

    /// <summary>One physics step of the aircraft: pause, settling, kinetics, controls, drives, surfaces, pivots, trails, crash check.</summary>
    public void FlightStep()
    {
        if (!_startedUp)
        {
            return;
        }

        if (checkPausedStatus())
        {
            SetNitroVolume(0f);
            return;
        }

        SetNitroVolume(kThrottle_ntr_multiplier - 1f);
        if (simulationFirstFrames > 0)
        {
            simulationFirstFrames--;
            _shared.dropPointVelocity = true;
        }
        else
        {
            // Only once the last settling step is over: the first 100 steps stay free of force.
            simulationFirstFrames_complete = true;
        }

        if (!IsAssembled || body is null)
        {
            return;
        }

        var dropped = _shared.dropPointVelocity;
        rigidbodyVelocity = dropped ? Vector3.Zero : body.Velocity;
        if (dropped)
        {
            rigidbodyVelocity_lastValue = Vector3.Zero;
        }

        simulationForcesActive = simulationFirstFrames_complete && !(isCrashed && crashType == TCrashType.helicopter);
        ProcessKinetics();
        ProcessInput();
        ProcessDrives();
        ProcessLiftnDrag();
        ProcessPivots();
        ProcessTrails();
        checkBreakOnPellund();
        _shared.dropPointVelocity = false;
        rigidbodyVelocity_lastValue = rigidbodyVelocity;
        _lastVelocityMeasured = !dropped;
    }

    /// <summary>Applies the global pause switches; true while this aircraft's step is to be skipped.</summary>
    public bool checkPausedStatus()
    {
        var physicsPaused = _shared.isPhysicsPaused;
        if (wasPaused)
        {
            if (!physicsPaused && body is not null)
            {
                body.IsKinematic = false;
                wasPaused = false;
            }
            else
            {
                return true;
            }
        }
        else
        {
            if (physicsPaused && body is not null)
            {
                body.IsKinematic = true;
                wasPaused = true;
                ignoreCrashUntil = _shared.RealTime;
            }

            if (wasPaused)
            {
                return true;
            }
        }

        if (_shared.isSimulationPaused || physicsPaused)
        {
            ignoreCrashUntil = _shared.RealTime;
        }

        return _shared.isSimulationPaused;
    }

    private void SetNitroVolume(float volume)
    {
        if (inputThrottleNitroSoundAudioSource is { } source)
        {
            source.Volume = volume;
        }
    }
}
