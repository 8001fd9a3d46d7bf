using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.City;

/// <summary>The flat colours of the city's low-poly look, one shared material each so that the static batches stay few.</summary>
internal sealed class CityPalette
{
    public Material Grass { get; } = new(new Color(0.36f, 0.55f, 0.3f)) { Name = "Grass" };

    public Material Asphalt { get; } = new(new Color(0.2f, 0.21f, 0.23f)) { Name = "Asphalt" };

    public Material LaneMark { get; } = new(new Color(0.92f, 0.9f, 0.8f)) { Name = "LaneMark" };

    public Material Sidewalk { get; } = new(new Color(0.66f, 0.65f, 0.62f)) { Name = "Sidewalk" };

    public Material Plaza { get; } = new(new Color(0.78f, 0.72f, 0.62f)) { Name = "Plaza" };

    public Material Yard { get; } = new(new Color(0.48f, 0.46f, 0.42f)) { Name = "Yard" };

    public Material Quay { get; } = new(new Color(0.58f, 0.56f, 0.52f)) { Name = "Quay" };

    public Material Bollard { get; } = new(new Color(0.2f, 0.2f, 0.22f)) { Name = "Bollard" };

    public Material Water { get; } = new(new Color(0.18f, 0.42f, 0.62f, 0.85f)) { Name = "Water", Transparent = true };

    public Material TreeTrunk { get; } = new(new Color(0.42f, 0.3f, 0.2f)) { Name = "Trunk" };

    public Material TreeCrown { get; } = new(new Color(0.22f, 0.47f, 0.24f)) { Name = "Crown" };

    public Material LampPost { get; } = new(new Color(0.25f, 0.26f, 0.28f)) { Name = "LampPost" };

    public Material LampLight { get; } = new(new Color(1f, 0.93f, 0.7f)) { Name = "LampLight", Emission = new Color(1f, 0.9f, 0.6f) };

    /// <summary>Facade colours by building style.</summary>
    public Material[] Facades { get; } =
    [
        new(new Color(0.78f, 0.74f, 0.68f)) { Name = "FacadeSand" },
        new(new Color(0.55f, 0.6f, 0.68f)) { Name = "FacadeSteel" },
        new(new Color(0.7f, 0.46f, 0.38f)) { Name = "FacadeBrick" },
        new(new Color(0.86f, 0.86f, 0.84f)) { Name = "FacadeWhite" },
    ];

    public Material Roof { get; } = new(new Color(0.32f, 0.32f, 0.34f)) { Name = "Roof" };
}
