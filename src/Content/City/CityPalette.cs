using Kiln.Mathematics;
using Kiln.Rendering;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.City;

/// <summary>The flat colours of the city's low-poly look, one shared material each so that the static batches stay few.</summary>
internal sealed class CityPalette
{
    public Material Grass { get; } = new(new Color(0.36f, 0.55f, 0.3f)) { Name = "Grass" };

    public Material Asphalt { get; } = new(new Color(0.2f, 0.21f, 0.23f)) { Name = "Asphalt" };

    public Material LaneMark { get; } = new(new Color(0.92f, 0.9f, 0.8f)) { Name = "LaneMark" };

    public Material Sidewalk { get; } = new(new Color(0.66f, 0.65f, 0.62f)) { Name = "Sidewalk" };

    public Material FootShade { get; } = new(new Color(0.5f, 0.49f, 0.47f)) { Name = "FootShade" };

    public Material Plaza { get; } = new(new Color(0.78f, 0.72f, 0.62f)) { Name = "Plaza" };

    public Material Yard { get; } = new(new Color(0.48f, 0.46f, 0.42f)) { Name = "Yard" };

    public Material Quay { get; } = new(new Color(0.58f, 0.56f, 0.52f)) { Name = "Quay" };

    public Material Bollard { get; } = new(new Color(0.2f, 0.2f, 0.22f)) { Name = "Bollard" };

    public Material Water { get; } = new(new Color(0.18f, 0.42f, 0.62f, 0.85f)) { Name = "Water", Transparent = true };

    public Material TreeTrunk { get; } = new(new Color(0.42f, 0.3f, 0.2f)) { Name = "Trunk" };

    public Material TreeCrown { get; } = new(new Color(0.22f, 0.47f, 0.24f)) { Name = "Crown" };

    public Material LampPost { get; } = new(new Color(0.25f, 0.26f, 0.28f)) { Name = "LampPost" };

    public Material LampLight { get; } = new(new Color(1f, 0.93f, 0.7f)) { Name = "LampLight", Emission = new Color(1f, 0.9f, 0.6f) };

    /// <summary>
    /// Building fronts by <see cref="FacadeStyle"/>, in a few tints each, all on one generated atlas.
    /// The batches bake a material's colour into the vertices and split only by texture, so styles
    /// and tints cost nothing and the walls of a ground cell fall into one batch.
    /// </summary>
    public Material[][] Facades { get; }

    /// <summary>The facade atlas, shared by the flat colours too: they sample its white, so one look covers the city.</summary>
    public Texture Atlas { get; } = FacadeTexture.Atlas(seed: 11);

    public CityPalette()
    {
        Facades = MakeFacades(Atlas);
        Material[] flat =
        [
            Grass, Asphalt, LaneMark, Sidewalk, FootShade, Plaza, Yard, Quay, Bollard, TreeTrunk, TreeCrown, LampPost, LampLight, Roof,
            RooftopBox, Crossing, Bench, Bin, SignalHead, .. SignalLamps, Hull, HullStripe, Cabin, QuayEdge,
            PoliceBlue, SignWhite, PoliceLamp, GarageOrange, SignDark, DoorGrey, DoorSlat, Tyre,
        ];
        foreach (var material in flat)
        {
            material.Texture = Atlas;
        }
    }

    public Material RooftopBox { get; } = new(new Color(0.62f, 0.62f, 0.6f)) { Name = "RooftopBox" };

    public Material Crossing { get; } = new(new Color(0.9f, 0.9f, 0.86f)) { Name = "Crossing" };

    public Material Bench { get; } = new(new Color(0.45f, 0.3f, 0.18f)) { Name = "Bench" };

    public Material Bin { get; } = new(new Color(0.2f, 0.32f, 0.22f)) { Name = "Bin" };

    public Material SignalHead { get; } = new(new Color(0.12f, 0.12f, 0.12f)) { Name = "SignalHead" };

    /// <summary>Signal lamps are plain bright colours, not emissive: emission would split the batches by colour.</summary>
    public Material[] SignalLamps { get; } =
    [
        new(new Color(0.95f, 0.15f, 0.1f)) { Name = "SignalRed" },
        new(new Color(0.98f, 0.7f, 0.1f)) { Name = "SignalAmber" },
        new(new Color(0.15f, 0.85f, 0.3f)) { Name = "SignalGreen" },
    ];

    public Material Hull { get; } = new(new Color(0.85f, 0.85f, 0.82f)) { Name = "Hull" };

    public Material HullStripe { get; } = new(new Color(0.14f, 0.26f, 0.5f)) { Name = "HullStripe" };

    public Material Cabin { get; } = new(new Color(0.3f, 0.34f, 0.4f)) { Name = "Cabin" };

    public Material QuayEdge { get; } = new(new Color(0.9f, 0.75f, 0.15f)) { Name = "QuayEdge" };

    public Material PoliceBlue { get; } = new(new Color(0.1f, 0.2f, 0.5f)) { Name = "PoliceBlue" };

    public Material SignWhite { get; } = new(new Color(0.96f, 0.96f, 0.94f)) { Name = "SignWhite" };

    /// <summary>The blue lamps by the station's door: bright paint, not emissive, so the batches stay whole.</summary>
    public Material PoliceLamp { get; } = new(new Color(0.35f, 0.6f, 1f)) { Name = "PoliceLamp" };

    public Material GarageOrange { get; } = new(new Color(0.93f, 0.5f, 0.12f)) { Name = "GarageOrange" };

    public Material SignDark { get; } = new(new Color(0.12f, 0.12f, 0.13f)) { Name = "SignDark" };

    public Material DoorGrey { get; } = new(new Color(0.55f, 0.57f, 0.6f)) { Name = "DoorGrey" };

    public Material DoorSlat { get; } = new(new Color(0.4f, 0.42f, 0.45f)) { Name = "DoorSlat" };

    public Material Tyre { get; } = new(new Color(0.08f, 0.08f, 0.09f)) { Name = "Tyre" };

    public Material Roof { get; } = new(new Color(0.32f, 0.32f, 0.34f)) { Name = "Roof" };

    private static Material[][] MakeFacades(Texture texture)
    {
        // Tints stay near white: the textures carry the palette, the tints only keep neighbours apart.
        Color[] tints = [new(1f, 1f, 1f), new(0.9f, 0.88f, 0.86f), new(0.96f, 0.98f, 1f), new(0.82f, 0.82f, 0.84f)];
        var styles = Enum.GetValues<FacadeStyle>();
        var facades = new Material[styles.Length][];
        foreach (var style in styles)
        {
            facades[(int)style] = [.. tints.Select((tint, i) => new Material(tint) { Name = $"Facade{style}{i}", Texture = texture })];
        }

        return facades;
    }
}
