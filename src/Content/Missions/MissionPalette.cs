using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Missions;

/// <summary>The flat colours of the missions' markers and props, made once per city so that each runtime has its own.</summary>
public sealed class MissionPalette
{
    public Material GiverGlow { get; } = new(new Color(1f, 0.8f, 0.15f, 0.55f)) { Name = "Giver beacon", Transparent = true, Emission = new Color(0.9f, 0.7f, 0.1f) };

    public Material CheckPointGlow { get; } = new(new Color(0.2f, 1f, 0.35f, 0.5f)) { Name = "Check point", Transparent = true, Emission = new Color(0.1f, 0.8f, 0.25f) };

    public Material Drum { get; } = new(new Color(0.75f, 0.2f, 0.12f)) { Name = "Oil drum" };

    public Material Wood { get; } = new(new Color(0.6f, 0.45f, 0.25f)) { Name = "Crate wood" };

    public Material Flash { get; } = new(new Color(1f, 0.6f, 0.15f)) { Name = "Flash", Emission = new Color(1f, 0.55f, 0.1f) };

    public Material Notes { get; } = new(new Color(0.3f, 0.75f, 0.3f)) { Name = "Notes", Emission = new Color(0.05f, 0.3f, 0.05f) };
}
