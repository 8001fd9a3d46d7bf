using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The mode buttons: missions open the level list, any other mode goes straight to the city.</summary>
public sealed class ModeSelection : Component
{
    public LoadingBar? loadingScreen;
    public SceneObject? lvlScreen;

    public void OnClickSelectMode(int i)
    {
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameMode, i);
        if (i != 0)
        {
            loadingScreen?.SceneObject.Switch(true);
            loadingScreen?.ContinueBtnPressed();
        }
        else
        {
            lvlScreen?.Switch(true);
        }

        SceneObject.Switch(false);
    }
}
