using Kiln.UI;
using Kiln.UI.Graphics;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The font and painted sprites of the game's UI look, made once per runtime: every screen built in
/// a scene (the canvas, the loot-box screen, the stores) shares them instead of loading the font and
/// painting the textures again.
/// </summary>
internal sealed class GameplayUiAssets
{
    public Sprite Rounded { get; } = GameplayTextures.Rounded();

    public Sprite RingSprite { get; } = GameplayTextures.Ring();

    public Sprite MapDot { get; } = GameplayTextures.MapDot();

    public Sprite MapRing { get; } = GameplayTextures.MapRing();

    public Sprite SwitchOn { get; } = GameplayTextures.Switch(on: true);

    public Sprite SwitchOff { get; } = GameplayTextures.Switch(on: false);

    public UiFont Font { get; } = UiFont.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
}
