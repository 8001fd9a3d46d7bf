using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using MetroBlitz.Content.City;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The volume under the whole world: whatever falls off the edge of the land or sinks through the
/// harbour ends there, and the mission with it.
/// </summary>
public static class WorldHazards
{
    /// <summary>Depth of the fall volume's top below the ground.</summary>
    public const float FallDepth = 40f;

    public static SceneObject FallVolume(Runtime runtime, CityPlan plan)
    {
        var volume = new SceneObject(runtime, "Fall volume") { Layer = GameLayers.Trigger };
        volume.Transform.Position = new Vector3(plan.SizeX / 2f, -FallDepth - 5f, plan.SizeZ / 2f);
        var box = volume.Add<BoxCollider>();
        box.Size = new Vector3(plan.SizeX + 3000f, 10f, plan.SizeZ + 3000f);
        box.IsTrigger = true;
        volume.Add<FallGameOver>();
        return volume;
    }
}
