/*
 * Verifies that play time accumulates across scenes and launches in one SQLite preference file,
 * and that paused time is left out. Each launch is a host in a using block; disposing it ends the
 * run, after which the file is reopened to read the total.
 */
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class PlayTimeTests : IDisposable
{
    private readonly string _storePath = Path.Combine(Path.GetTempPath(), $"playtime-{Guid.NewGuid():N}.db");

    public void Dispose() => File.Delete(_storePath);

    /// <summary>
    /// Both scenes call PlayTimeAccumulator.Ensure when they are built, so a scene change would
    /// double the count if a second accumulator were added.
    /// </summary>
    private TestHost Launch()
    {
        var host = new TestHost(SqlitePreferenceStore.Open(_storePath, new Log()), logLevel: LogLevel.Info) { FrameSeconds = 0.25f };
        host.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("Menu", SceneBuilder.From(PlayTimeAccumulator.Ensure)),
            new SceneDefinition("Gameplay", SceneBuilder.From(PlayTimeAccumulator.Ensure)),
        ]);
        host.Runtime.Scenes.Load(0);
        return host;
    }

    private float StoredPlayTime()
    {
        using var store = SqlitePreferenceStore.Open(_storePath, new Log());
        // The -1 fallback sets a missing entry apart from a stored zero.
        return store.GetFloat(EventHandlers.GameTimeKey, -1f);
    }

    [Fact]
    public void Ten_minutes_in_two_scenes_add_ten_minutes_of_play_time_each_counted_once()
    {
        using (var host = Launch())
        {
            host.StepSeconds(4 * 60f);
            host.Runtime.Scenes.Load("Gameplay");
            // Read straight after the scene change: the 240 s must already be in the preferences.
            Assert.Equal(240f, host.Runtime.Preferences.GetFloat(EventHandlers.GameTimeKey, 0f), 1f);
            host.StepSeconds(6 * 60f);
        }

        Assert.Equal(600f, StoredPlayTime(), 1f);

        using (var host = Launch())
        {
            host.StepSeconds(60f);
        }

        // The second launch adds its 60 s to the stored 600 instead of starting over.
        Assert.Equal(660f, StoredPlayTime(), 1f);
    }

    [Fact]
    public void Time_with_the_game_stopped_is_not_play_time()
    {
        using (var host = Launch())
        {
            host.StepSeconds(30f);
            host.Runtime.Time.TimeScale = 0f;
            host.StepSeconds(300f);
        }

        Assert.Equal(30f, StoredPlayTime(), 1f);
    }
}
