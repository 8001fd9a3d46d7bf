namespace MetroBlitz.Game;

public sealed partial class CustomGameManager
{
    /// <summary>The next mission is chosen in the main menu: an interstitial, then build index 1.</summary>
    public void NextMission()
    {
        RequestInterstitial();
        Runtime.Scenes.Load(1);
    }

    public void Restart() => Leave("gameplay");

    public void HOme() => Leave("MainMenuTarn");

    private void Leave(string scene)
    {
        Time.TimeScale = 1f;
        RequestInterstitial();
        loading?.Switch(true);
        Runtime.Scenes.Load(scene);
    }

    public void Pause()
    {
        Time.TimeScale = 0f;
        PausePanel?.Switch(true);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        PausePanel?.Switch(false);
    }
}
