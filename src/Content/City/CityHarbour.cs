using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace MetroBlitz.Content.City;

/// <summary>
/// The harbour south of the city: a concrete quay along the southern street and a deep basin of
/// water beyond its edge. The water has no bottom to stand on: whoever goes over the edge sinks
/// through the basin's "water" volume, which is what the hazards listen for.
/// </summary>
public sealed class CityHarbour
{
    public const string WaterTag = "water";

    /// <summary>Height of the water's surface below the quay.</summary>
    public const float WaterLevel = -1.2f;

    /// <summary>How deep the "water" volume reaches below the surface.</summary>
    public const float WaterDepth = 20f;

    public CityHarbour(CityPlan plan)
    {
        QuayEdgeZ = -plan.QuayWidth;
        BasinMin = new Vector2(plan.HarbourInset, QuayEdgeZ - plan.HarbourReach);
        BasinMax = new Vector2(plan.SizeX - plan.HarbourInset, QuayEdgeZ);
    }

    /// <summary>The quay runs from the city's southern edge (z = 0) out to this line, where the water starts.</summary>
    public float QuayEdgeZ { get; }

    /// <summary>The basin's open water on the ground plane, as minimum and maximum corners (x, z).</summary>
    public Vector2 BasinMin { get; }

    public Vector2 BasinMax { get; }

    public bool IsOverWater(Vector3 point) =>
        point.X > BasinMin.X && point.X < BasinMax.X && point.Z > BasinMin.Y && point.Z < BasinMax.Y;

    /// <summary>The trigger volume of the basin's water, tagged "water", from the surface down.</summary>
    public SceneObject BuildWaterVolume(Runtime runtime, SceneObject parent)
    {
        var volume = new SceneObject(runtime, "Harbour water", parent) { Tag = WaterTag, Layer = GameLayers.Water };
        var size = BasinMax - BasinMin;
        volume.Transform.Position = new Vector3(BasinMin.X + (size.X / 2f), WaterLevel - (WaterDepth / 2f), BasinMin.Y + (size.Y / 2f));
        var box = volume.Add<BoxCollider>();
        box.Size = new Vector3(size.X, WaterDepth, size.Y);
        box.IsTrigger = true;
        return volume;
    }
}
