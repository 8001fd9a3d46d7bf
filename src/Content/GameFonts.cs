using Kiln.Rendering;

namespace MetroBlitz.Content;

/// <summary>The fonts the game ships in assets/fonts.</summary>
public static class GameFonts
{
    /// <summary>The bold face the HUDs write with.</summary>
    public static Font Bold() =>
        Font.FirstAvailable(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
}
