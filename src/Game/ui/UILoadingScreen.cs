namespace MetroBlitz.Ui;

/// <summary>Marks a loading screen's panel; the loading itself is <see cref="SceneLoading"/>'s.</summary>
public sealed class UILoadingScreen : Component
{
}
