using Kiln.Core;
using Kiln.Input;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// A mission run from the command line: the outcome watch always, and with autoplay the scripted
/// player at the controls, a time-out, and the exit code (0 won, 3 lost or out of time).
/// </summary>
internal sealed class AutoplaySession
{
    public const int WonExitCode = 0;
    public const int LostExitCode = 3;

    /// <summary>Seconds the result stays on screen before an autoplay run ends.</summary>
    private const float ResultSeconds = 1.5f;

    /// <summary>
    /// Seconds the player may lie dead before the run counts as lost: the death screen offers a video
    /// and then a fine, which the scripted player does not take.
    /// </summary>
    private const float DeadSeconds = 10f;

    private readonly Runtime _runtime;
    private readonly MissionOutcomeWatch _watch;
    private readonly ScriptedPlayer? _player;
    private readonly float _timeLimit;
    private readonly bool _endsItself;

    /// <summary>Watches mission <paramref name="mission"/> in <paramref name="runtime"/>, and plays it when asked to.</summary>
    /// <param name="runtime">The running game.</param>
    /// <param name="mission">The mission number the run started on.</param>
    /// <param name="autoplay">The options of an autoplay run, or null when a person plays.</param>
    public AutoplaySession(Runtime runtime, int mission, LaunchOptions? autoplay)
    {
        _runtime = runtime;
        _watch = new MissionOutcomeWatch(runtime, mission);
        if (autoplay is null)
        {
            return;
        }

        _player = new ScriptedPlayer(runtime, MissionPlans.For(mission, autoplay.AutoplayIntoPolice));
        runtime.Input.Source = _player;
        _timeLimit = autoplay.AutoplaySeconds;

        // A screenshot run is ended by its frame count, so that the picture is taken at a known frame.
        _endsItself = autoplay.ScreenshotPath is null;
        runtime.Log.Info($"The scripted player plays mission {mission}{(autoplay.AutoplayIntoPolice ? " and walks into a police car" : "")}.");
    }

    public MissionOutcome Outcome => _watch.Outcome;

    /// <summary>0 unless an autoplay run was lost or ran out of time.</summary>
    public int ExitCode => _player is not null && _watch.Outcome != MissionOutcome.Completed ? LostExitCode : WonExitCode;

    /// <summary>Called before every frame: whether the run is over.</summary>
    public bool IsOver()
    {
        _watch.Update();
        if (_player is null)
        {
            return false;
        }

        _player.Outcome = _watch.Outcome;
        var now = _runtime.Time.UnscaledTime;
        if (_watch.Outcome == MissionOutcome.Running && now > _timeLimit)
        {
            _watch.GiveUp($"the scripted player ran out of time ({_timeLimit:0} s)");
        }

        if (_watch.Outcome == MissionOutcome.Running && now - _player.DiedAt > DeadSeconds)
        {
            _watch.GiveUp("the player died");
        }

        return _endsItself && _watch.Outcome != MissionOutcome.Running && now - _watch.DecidedAt >= ResultSeconds;
    }
}
