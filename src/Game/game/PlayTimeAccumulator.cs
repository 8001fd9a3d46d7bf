namespace MetroBlitz.Game;

/// <summary>
/// Adds the time played in each scene to the stored play time ("GameTime") when the scene ends, and the
/// last scene's when the game quits: each stretch once. Reading the time since a scene loaded at its
/// load would always send about 0. Play time is game time, so a stopped game (pause, failure panel)
/// does not count.
/// </summary>
public sealed class PlayTimeAccumulator : Component
{
    private double _sceneStartedAt;
    private bool _isDuplicate;

    /// <summary>Seconds played in the current scene that are not stored yet.</summary>
    public float PendingSeconds => (float)(Time.GameTimeAsDouble - _sceneStartedAt);

    /// <summary>Gives the runtime its one accumulator (on an object that survives loads), if it has none yet.</summary>
    public static void Ensure(Runtime runtime)
    {
        var kept = runtime.Shared<Kept>();
        if (kept.Accumulator is null || kept.Accumulator.IsDestroyed)
        {
            kept.Accumulator = new SceneObject(runtime, "PlayTime").Add<PlayTimeAccumulator>();
        }
    }

    protected override void OnCreate()
    {
        var kept = Runtime.Shared<Kept>();
        if (kept.Accumulator is not null && kept.Accumulator != this && !kept.Accumulator.IsDestroyed)
        {
            _isDuplicate = true;
            Runtime.Destroy(this);
            return;
        }

        kept.Accumulator = this;
        Runtime.Scenes.MakePersistent(SceneObject);
        _sceneStartedAt = Time.GameTimeAsDouble;
        Runtime.Scenes.SceneUnloading += OnSceneUnloading;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnRemove()
    {
        if (_isDuplicate)
        {
            return;
        }

        Runtime.Scenes.SceneUnloading -= OnSceneUnloading;
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        Store();
    }

    private void OnSceneUnloading(Kiln.Scenes.Scene scene) => Store();

    private void OnSceneLoaded(Kiln.Scenes.Scene scene) => _sceneStartedAt = Time.GameTimeAsDouble;

    private void Store()
    {
        var seconds = PendingSeconds;
        _sceneStartedAt = Time.GameTimeAsDouble;
        if (seconds > 0f)
        {
            EventHandlers.AddGameTime(Runtime, seconds);
        }
    }

    private sealed class Kept
    {
        public PlayTimeAccumulator? Accumulator;
    }
}
