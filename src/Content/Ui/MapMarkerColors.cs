using Kiln.Mathematics;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The colours of the maps' markers, shared by the markers and the big map's legend. The mission
/// places take theirs from their glowing rings, and the legend repeats those.
/// </summary>
public static class MapMarkerColors
{
    public static readonly Color Player = new(0.2f, 0.6f, 1f);

    public static readonly Color Giver = Color.Yellow;

    public static readonly Color Target = new(1f, 0.45f, 0.1f);

    public static readonly Color Vehicle = new(0.3f, 0.9f, 0.85f);

    public static readonly Color Police = new(0.3f, 0.4f, 1f);

    public static readonly (string Caption, Color Color)[] Legend =
    [
        ("You", Player),
        ("Mission", Giver),
        ("Target", Target),
        ("Check point", new Color(0.2f, 1f, 0.35f)),
        ("Pick-up", new Color(0.2f, 0.6f, 1f)),
        ("Drop", new Color(1f, 0.3f, 0.3f)),
        ("Vehicle", Vehicle),
        ("Police", Police),
    ];
}
