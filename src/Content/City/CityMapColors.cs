using Kiln.Mathematics;

namespace MetroBlitz.Content.City;

/// <summary>The minimap's flat colours for the city's ground plan, darker than the streets themselves so the markers stand out.</summary>
internal static class CityMapColors
{
    public static readonly Color Road = new(0.26f, 0.27f, 0.3f);

    public static readonly Color Block = new(0.55f, 0.54f, 0.5f);

    public static readonly Color Building = new(0.4f, 0.4f, 0.42f);

    public static readonly Color Park = new(0.3f, 0.5f, 0.28f);

    public static readonly Color Plaza = new(0.66f, 0.6f, 0.5f);

    public static readonly Color Water = new(0.16f, 0.36f, 0.56f);

    public static readonly Color Police = new(0.2f, 0.3f, 0.65f);

    public static readonly Color Garage = new(0.85f, 0.5f, 0.15f);
}
