using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Where the ride-in missions stop and how their stops look: a glowing disc across the whole road with
/// a beam above it that shows over the rooftops, so a rider cannot pass one on either lane.
/// </summary>
public static class MissionGoals
{
    /// <summary>A stop's disc covers the road from kerb to kerb.</summary>
    public static float StopRadius(CityLayout layout) => layout.Plan.RoadWidth / 2f;

    /// <summary>The middle of the road on one side of block (x, z), halfway along the block: 'W', 'E', 'S' or 'N'.</summary>
    public static Vector3 RoadStop(CityLayout layout, int x, int z, char side)
    {
        var (min, edge) = layout.Block(x, z);
        var half = layout.Plan.RoadWidth / 2f;
        var (px, pz) = side switch
        {
            'W' => (min.X - half, min.Y + (edge / 2f)),
            'E' => (min.X + edge + half, min.Y + (edge / 2f)),
            'S' => (min.X + (edge / 2f), min.Y - half),
            'N' => (min.X + (edge / 2f), min.Y + edge + half),
            _ => throw new ArgumentOutOfRangeException(nameof(side), side, "a side is W, E, S or N"),
        };
        return new Vector3(px, 0f, pz);
    }

    /// <summary>A stop tagged <paramref name="tag"/> (or untagged) with its trigger on its own root, switched off, that turns the arrow to itself when it comes on.</summary>
    public static SceneObject Stop(Runtime runtime, SceneObject parent, string name, Vector3 at, float radius, Material glow, string? tag = null)
    {
        var stop = new SceneObject(runtime, name, parent) { Layer = GameLayers.Trigger };
        if (tag is not null)
        {
            stop.Tag = tag;
        }

        stop.Transform.Position = at;
        var trigger = stop.Add<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        Look(runtime, stop, radius, glow);
        stop.Add<GoalPointer>();
        stop.Switch(false);
        return stop;
    }

    /// <summary>The disc and the beam.</summary>
    public static void Look(Runtime runtime, SceneObject stop, float radius, Material glow)
    {
        var disc = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Disc", default, stop);
        disc.Get<MeshRenderer>()!.Material = glow;
        disc.Transform.LocalScale = new Vector3(radius * 2f, 0.03f, radius * 2f);
        disc.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var beam = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Beam", default, stop);
        beam.Get<MeshRenderer>()!.Material = glow;
        beam.Transform.LocalScale = new Vector3(1f, 40f, 1f);
        beam.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
    }
}
