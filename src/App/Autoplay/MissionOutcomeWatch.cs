using Kiln.Core;
using MetroBlitz.Game;

namespace MetroBlitz.App.Autoplay;

/// <summary>How a mission run ended, as far as the run knows.</summary>
internal enum MissionOutcome
{
    Running,
    Completed,
    Failed,
}

/// <summary>
/// Listens to the gameplay manager of the run and logs "mission N completed" or "mission N failed"
/// once, when the manager reports it. The manager only exists once the city has loaded, so it is
/// looked for until found.
/// </summary>
internal sealed class MissionOutcomeWatch(Runtime runtime, int mission)
{
    private CustomGameManager? _manager;

    public MissionOutcome Outcome { get; private set; }

    /// <summary>Unscaled time at which the outcome became known.</summary>
    public float DecidedAt { get; private set; }

    public void Update()
    {
        if (_manager is not null)
        {
            return;
        }

        runtime.MakeCurrent();
        if (CustomGameManager.Instance is not { } manager)
        {
            return;
        }

        _manager = manager;
        manager.MissionCompleted += () => Decide(MissionOutcome.Completed, "completed");
        manager.MissionFailed += () => Decide(MissionOutcome.Failed, "failed");
    }

    /// <summary>Ends a run that never got an answer from the game (the scripted player ran out of time).</summary>
    public void GiveUp(string reason)
    {
        if (Outcome == MissionOutcome.Running)
        {
            Decide(MissionOutcome.Failed, $"failed: {reason}");
        }
    }

    private void Decide(MissionOutcome outcome, string words)
    {
        if (Outcome != MissionOutcome.Running)
        {
            return;
        }

        Outcome = outcome;
        DecidedAt = runtime.Time.UnscaledTime;
        runtime.Log.Info($"mission {mission} {words}");
        runtime.Log.Debug($"The mission was decided at frame {runtime.Time.FrameCount}.");
    }
}
