namespace MetroBlitz.Game;

/// <summary>What the "ButtonClick" object offers: one click, played once.</summary>
public interface IButtonClickSound
{
    void PlayClick();
}
