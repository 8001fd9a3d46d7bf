using Kiln.Core;
using Kiln.Input;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The desktop keys of the gameplay canvas: Escape (or the pad's Start) opens the pause panel and
/// closes it again (so does the pad's B), unless a failure, the loading screen or the death screen is up;
/// O (pad Y) shows the objective again and I opens and closes the inventory. M opens and closes
/// the big map; while it is open, Escape and the pad's B and Start close it instead of pausing.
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
        if (BigMapKeys(input, paused))
        {
            return;
        }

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

    // True when the keys went to the big map. The map covers the panels built before it, so it
    // gives way to any of them that opens: the pause, a failure, the offer, the congratulation.
    private bool BigMapKeys(InputSystem input, bool paused)
    {
        if (GameUI.instance is not { panels.bigMap: { } map } ui)
        {
            return false;
        }

        if (!map.IsOn)
        {
            if (input.KeyPressed(Key.M) && !PanelOver(paused))
            {
                ui.ShowBigMap(true);
                return true;
            }

            return false;
        }

        if (input.KeyPressed(Key.M) || input.KeyPressed(Key.Escape) || input.PadPressed(0, GamepadButton.East) || input.PadPressed(0, GamepadButton.Start))
        {
            ui.ShowBigMap(false);
            return true;
        }

        if (PanelOver(paused))
        {
            ui.ShowBigMap(false);
        }

        return false;
    }

    private bool PanelOver(bool paused) =>
        paused || AnyLive(Blocking) || Shows(Manager!.MissionHandlerPanel) || Shows(Manager.CongratulationScreen);

    private static bool Shows(SceneObject? panel) => panel is { IsLive: true };

    private static bool AnyLive(SceneObject?[] panels)
    {
        foreach (var panel in panels)
        {
            if (Shows(panel))
            {
                return true;
            }
        }

        return false;
    }
}
