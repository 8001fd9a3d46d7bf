using Kiln.Core;
using Kiln.Input;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The input source of an autoplay run: every frame it looks at the world, lets the mission's plan
/// decide, and writes the resulting keys and mouse into the devices, as a person at the keyboard
/// would. It never moves anything or calls the game; the game only ever sees input.
/// </summary>
internal sealed class ScriptedPlayer : IInputSource
{
    private readonly PlayerView _view;
    private readonly Pilot _pilot;
    private readonly IMissionPlan _plan;
    private readonly Runtime _runtime;
    private bool _hurt;

    public ScriptedPlayer(Runtime runtime, Func<Runtime, IMissionPlan> plan)
    {
        _runtime = runtime;
        _view = new PlayerView(runtime);
        _pilot = new Pilot(runtime, _view);
        _plan = plan(runtime);
    }

    /// <summary>Unscaled time at which the player was first seen dead, or null while alive.</summary>
    public float? DiedAt { get; private set; }

    /// <summary>Set by the session; once the mission is decided the hands come off the controls.</summary>
    public MissionOutcome Outcome { get; set; }

    public void Poll(InputSystem input)
    {
        _view.Update();
        NoteFirstHit();
        DiedAt = _view.IsDead ? DiedAt ?? _runtime.Time.UnscaledTime : null;
        if (Outcome != MissionOutcome.Running || !_view.IsReady || _view.IsDead)
        {
            _pilot.Hands.ReleaseAll();
        }
        else
        {
            _plan.Play(_pilot);
        }

        _pilot.Hands.Apply(input.Device);
    }

    /// <summary>A trace for whoever reads the log: the first time the player was hurt.</summary>
    private void NoteFirstHit()
    {
        if (!_hurt && _view.Health is { } health && health.Current < health.MaxHealth)
        {
            _hurt = true;
            _runtime.Log.Debug($"Scripted player: hurt for the first time (health {health.Current:0}, frame {_runtime.Time.FrameCount}).");
        }
    }
}
