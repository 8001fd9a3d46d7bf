using Kiln.Mathematics;

namespace MetroBlitz.Content.Ui;

/// <summary>Colours of the gameplay canvas that belong to one kind of screen.</summary>
internal static class GameplayColors
{
    public static readonly Color Police = new(0.14f, 0.22f, 0.62f, 0.96f);

    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
}
