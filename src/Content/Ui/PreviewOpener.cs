/*
 * Brings up one chosen screen by calling the game's own methods instead of drawing anything
 * itself. OnStart schedules Open, which picks the calls by the Screen name and needs both Manager
 * and Screens set beforehand.
 */
using Kiln.Core;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Ui;

/// <summary>Opens the preview's screen once the scene has started, as play would.</summary>
internal sealed class PreviewOpener : Component
{
    public string Screen { get; set; } = "hud";

    public CustomGameManager? Manager { get; set; }

    public GameplayScreens? Screens { get; set; }

    /// <summary>
    /// Open is scheduled by name, and the delay lets the rest of the scene start first.
    /// </summary>
    protected override void OnStart() => Schedule(nameof(Open), 0.2f);

    public void Open()
    {
        if (Manager is null || Screens is null)
        {
            return;
        }

        // There is no default case, so an unknown name leaves the scene as it is.
        switch (Screen)
        {
            case "offer":
                Manager.MissionHandlerPanel?.Switch(true);
                break;
            case "hud":
                Manager.AcceptButton();
                if (MissionPoint.instance is { } point)
                {
                    // Lowers the count by two, so the HUD is previewed with a mission under way.
                    point.enemyCount -= 2;
                }

                break;
            case "completed":
                // The mission is accepted first, so that there is one to complete; "failed" does
                // the same.
                Manager.AcceptButton();
                Manager.MissionCompletedFunction();
                break;
            case "failed":
                Manager.AcceptButton();
                Manager.GameOverFunction(true);
                break;
            case "pause":
                Manager.Pause();
                break;
            case "death":
                Screens.Hud.ShowDeathScreen(PlayerDeathWatch.RecoverMessage, PlayerDeathWatch.Fine);
                break;
            case "pointer":
                // A bare node at x 60, z 10 gives the locator something to point at.
                var aside = new SceneObject(Runtime, "Target aside");
                aside.Transform.Position = new System.Numerics.Vector3(60f, 0f, 10f);
                Screens.Locator?.setTarget(aside.Transform, true);
                break;
            case "caller":
                Screens.Hud.SetCallerStatus(true);
                break;
        }
    }
}
