namespace MetroBlitz.Game;

/// <summary>What the gameplay manager asks of the loot-box screen when the player opens a box.</summary>
public interface ILootBoxScreen
{
    /// <summary>Tells the player no video is ready.</summary>
    void InitNoVideoPanel(bool status);

    /// <summary>Offers a video; <paramref name="video"/> shows it.</summary>
    void InitWatchVideoPanel(bool status, Action video);
}
