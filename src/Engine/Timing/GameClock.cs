namespace Kiln.Timing;

/// <summary>
/// The runtime's clock. Game time is scaled by <see cref="TimeScale"/>; unscaled and real time are not.
/// Inside a physics-step callback <see cref="Delta"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;
    private float _stepLength = 0.02f;
    private float _frameDelta;

    /// <summary>Game seconds since start, scaled; stops while the time scale is 0.</summary>
    public float GameTime => (float)_time;

    /// <summary>Game time in double precision, for long sessions.</summary>
    public double GameTimeAsDouble => _time;

    /// <summary>Scaled seconds of this frame (or of this physics step, inside one).</summary>
    public float Delta => InPhysicsStep ? StepLength : _frameDelta;

    /// <summary>Seconds since start counted frame by frame without the time scale (frames shortened to <see cref="MaxDelta"/>).</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Seconds of this frame without the time scale, at most <see cref="MaxDelta"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Real seconds since the runtime started, including time lost to the per-frame cap.</summary>
    public double RealSeconds { get; private set; }

    /// <summary>Game time at the current (or last) physics step.</summary>
    public float StepTime => (float)_fixedTime;

    /// <summary>Game time at the current (or last) physics step in double precision, for long sessions.</summary>
    public double FixedTimeAsDouble => _fixedTime;

    /// <summary>How fast game time runs: 1 is normal, 0 stops game time, timers, waits and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds (0.02 by default).</summary>
    public float StepLength
    {
        get => _stepLength;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            }

            _stepLength = value;
        }
    }

    /// <summary>The longest stretch of real time one frame may count; longer frames are shortened to it.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Frames begun since start; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while a physics step runs (its callbacks, the simulation and the physics waits).</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realSeconds)
    {
        realSeconds = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        RealSeconds += realSeconds;
        UnscaledDelta = MathF.Min(realSeconds, MaxDelta);
        _unscaledTime += UnscaledDelta;
        _frameDelta = UnscaledDelta * _timeScale;
        _time += _frameDelta;
        FrameCount++;
    }

    /// <summary>Whether another physics step is due to catch up with game time; advances the fixed clock when it is.</summary>
    internal bool TryBeginPhysicsStep()
    {
        // A small tolerance keeps steps from slipping a frame through float rounding of the frame length.
        if (_fixedTime + _stepLength > _time + 1e-7)
        {
            return false;
        }

        _fixedTime += _stepLength;
        InPhysicsStep = true;
        return true;
    }
}
