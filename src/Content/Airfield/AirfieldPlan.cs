using System.Numerics;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Airfield;

/// <summary>
/// Where the airfield lies: on the open grass east of the city, joined to the eastern street by an
/// access road. The runway runs north-south (heading 36 from its southern end), a taxiway leads
/// from the apron to it, and the trainer stands on the apron facing the taxiway.
/// </summary>
public sealed class AirfieldPlan
{
    public const float RunwayLength = 1100f;
    public const float RunwayWidth = 30f;
    public const float TaxiwayWidth = 12f;
    public const float RoadWidth = 10f;

    /// <summary>Height of the trainer's root above the ground when it stands on its wheels.</summary>
    public const float StandHeight = 0.9f;

    /// <summary>
    /// How far the fields reach beyond the city's own grass on every side: room to take off straight
    /// ahead and to fly circuits over land; past the fog the edge is never seen.
    /// </summary>
    public const float FieldsReach = 3000f;

    public AirfieldPlan(CityPlan city)
    {
        CityGrassMin = new Vector2(-CityBuilder.GroundMargin, -CityBuilder.GroundMargin);
        CityGrassMax = new Vector2(city.SizeX + CityBuilder.GroundMargin, city.SizeZ + CityBuilder.GroundMargin);
        var eastEdge = city.SizeX;
        RoadZ = (city.RoadWidth / 2f) + (city.Pitch * (city.BlocksZ / 2));
        RoadStartX = eastEdge;
        ApronMin = new Vector2(eastEdge + 70f, RoadZ - 60f);
        ApronMax = new Vector2(eastEdge + 150f, RoadZ + 60f);
        RunwayX = eastEdge + 240f;
        RunwaySouthZ = RoadZ - 450f;
        Stand = new Vector3(ApronMin.X + 40f, StandHeight, RoadZ - 25f);
    }

    /// <summary>The corners (x, z) of the city's own grass; the fields lie round it.</summary>
    public Vector2 CityGrassMin { get; }

    public Vector2 CityGrassMax { get; }

    /// <summary>The line (z) of the street the access road continues, and where it leaves the city.</summary>
    public float RoadZ { get; }

    public float RoadStartX { get; }

    /// <summary>The apron's corners on the ground plane (x, z).</summary>
    public Vector2 ApronMin { get; }

    public Vector2 ApronMax { get; }

    /// <summary>The runway's centre line (x) and its southern threshold (z).</summary>
    public float RunwayX { get; }

    public float RunwaySouthZ { get; }

    public float RunwayNorthZ => RunwaySouthZ + RunwayLength;

    /// <summary>Where the trainer is parked and the boarding zone is centred: its root, on its wheels.</summary>
    public Vector3 Stand { get; }

    /// <summary>The parked trainer faces east, along the taxiway to the runway.</summary>
    public static float StandHeading => 90f;

    /// <summary>The taxiway's line (z): from the apron's east edge to the runway.</summary>
    public float TaxiwayZ => Stand.Z;
}
