/*
 * Gives these missions' goals and props shared materials: each is created once with the palette,
 * so BoxRound's three depots take the same PickGlow and a change to it shows on all three.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Missions;

/// <summary>The colours of the bike and tank missions' goals and props, made once per city.</summary>
public sealed class DeliveryPalette
{
    public Material PickGlow { get; } = new(new Color(0.25f, 0.6f, 1f, 0.45f)) { Name = "Pick-up", Transparent = true, Emission = new Color(0.15f, 0.4f, 0.9f) };

    public Material DropGlow { get; } = new(new Color(1f, 0.35f, 0.8f, 0.45f)) { Name = "Drop", Transparent = true, Emission = new Color(0.8f, 0.2f, 0.6f) };

    /// <summary>
    /// Fainter than the two stop glows, alpha 0.35 against 0.45; BoxRound puts it on a column
    /// scaled to 60 high.
    /// </summary>
    public Material Marker { get; } = new(new Color(1f, 0.95f, 0.3f, 0.35f)) { Name = "Goal marker", Transparent = true, Emission = new Color(0.9f, 0.8f, 0.2f) };

    public Material Parcel { get; } = new(new Color(0.7f, 0.5f, 0.28f)) { Name = "Parcel" };

    public Material Bunker { get; } = new(new Color(0.36f, 0.34f, 0.3f)) { Name = "Bunker" };

    public Material Flag { get; } = new(new Color(0.85f, 0.1f, 0.1f)) { Name = "Gang flag", Emission = new Color(0.4f, 0.02f, 0.02f) };
}
