using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>
/// State that the flight model shares between all aircraft of one running game: the named-value
/// table, the wind and blow, the placement switch and the first aircraft. Kept per runtime so that
/// a new game (or a test) starts clean and parallel runtimes never share a dictionary.
/// </summary>
public sealed class FlightShared : EngineSystem
{
    /// <summary>Named values of <see cref="GPivot.setAnyPivot"/>; a name never set reads 0.</summary>
    internal Dictionary<string, float>? anyPivots;

    internal GAircraft? singleton;

    /// <summary>Set while an aircraft is placed or settles: every airspeed reads zero for the step.</summary>
    internal bool dropPointVelocity;

    /// <summary>Global switch: while on, aircraft skip their steps.</summary>
    internal bool isSimulationPaused;

    /// <summary>Global switch: while on, aircraft bodies are kinematic and their steps are skipped.</summary>
    internal bool isPhysicsPaused;

    internal float globalVolume = 1f;

    internal GWindInterface? windManager;
    internal Vector3 globalWindSpeed;
    internal Vector3 blowSource;
    internal float blowPeak;
    internal float blowAmmount;
    internal float blowDuration;
    internal float blowTime = 1f;
    internal float blowLastTime;
    internal float blowFrequency = 1f;
    internal float blowDistanceExponent = 1.5f;

    /// <summary>The shared state of <paramref name="runtime"/>, added on first use.</summary>
    public static FlightShared Of(Runtime runtime) =>
        runtime.GetSystem<FlightShared>() ?? runtime.AddSystem(new FlightShared());

    /// <summary>
    /// The state of the current runtime. With no runtime current there is no game to share with:
    /// each call gets a fresh table of defaults, so nothing written then outlives the call or leaks into a later game.
    /// </summary>
    public static FlightShared Current => Runtime.Current is { } runtime ? Of(runtime) : new FlightShared();

    /// <summary>Real seconds since the game started, unscaled and unpaused.</summary>
    internal float RealTime => Runtime is null ? 0f : (float)Runtime.Time.RealSeconds;

    /// <summary>Length of one physics step.</summary>
    internal float StepLength => Runtime is null ? 0.02f : Runtime.Time.StepLength;

    internal Dictionary<string, float> AnyPivots => anyPivots ??= new Dictionary<string, float>(StringComparer.Ordinal);
}
