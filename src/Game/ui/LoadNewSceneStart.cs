using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>A button handler that starts the gameplay scene from its first mission, behind the menu's loading overlay when it has one.</summary>
public sealed class LoadNewSceneStart : Component
{
    public const string GameplaySceneName = "Gameplay";

    public void GamePlay()
    {
        CustomGameManager.currentMissionNumber = 0;

        // The city takes a while to build: through the overlay it builds behind a progress bar
        // instead of freezing the last menu frame.
        if (Runtime.Find<UIController>() is { } controller && controller.OpenScene(GameplaySceneName) is not null)
        {
            return;
        }

        Runtime.Scenes.Load(GameplaySceneName);
    }
}
