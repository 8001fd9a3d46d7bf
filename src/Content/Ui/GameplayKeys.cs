using Kiln.Core;
using Kiln.Input;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The desktop keys of the gameplay canvas: Escape (or the pad's Start) opens the pause panel and
/// closes it again (so does the pad's B), unless a failure, the loading screen or the death screen is up;
/// O (pad Y) shows the objective again and I opens and closes the inventory.
/// </summary>
internal sealed class GameplayKeys : Component, IUpdate
{
    public CustomGameManager? Manager { get; set; }

    public SceneObject?[] Blocking { get; set; } = [];

    public void Update()
    {
        if (Manager is null)
        {
            return;
        }

        var input = Runtime.Input;
        var paused = Manager.PausePanel is { IsOn: true };
        if (!paused && (input.KeyPressed(Key.O) || input.PadPressed(0, GamepadButton.North)))
        {
            Manager.missionObjectiveInGameplay();
        }

        if (!paused && input.KeyPressed(Key.I))
        {
            if (Manager.inventoryUI is { IsOn: true })
            {
                Manager.inventoryOff();
            }
            else
            {
                Manager.inventoryOn();
            }
        }

        // The pad's B is "back": it closes the pause like Escape does.
        if (paused && input.PadPressed(0, GamepadButton.East))
        {
            Manager.Resume();
            return;
        }

        if (!input.KeyPressed(Key.Escape) && !input.PadPressed(0, GamepadButton.Start))
        {
            return;
        }

        if (paused)
        {
            Manager.Resume();
            return;
        }

        foreach (var panel in Blocking)
        {
            if (panel is { IsLive: true })
            {
                return;
            }
        }

        Manager.Pause();
    }
}
