using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// A place to drive into: a glowing ring on the road with a beam that shows over the rooftops, and
/// a trigger sphere big enough for a car in the kerb-side lane.
/// </summary>
public static class StopMarker
{
    public const float Radius = 3f;

    /// <summary>A marker at <paramref name="at"/> under <paramref name="parent"/> (switched on, as its parent leaves it).</summary>
    public static SceneObject Build(Runtime runtime, SceneObject? parent, string name, Vector3 at, Material glow, string tag = SceneObject.DefaultTag, float radius = Radius)
    {
        var marker = new SceneObject(runtime, name, parent) { Tag = tag, Layer = GameLayers.Trigger };
        marker.Transform.Position = at with { Y = 0f };
        var trigger = marker.Add<SphereCollider>();
        trigger.Radius = radius;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        var ring = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Ring", default, marker);
        ring.Get<MeshRenderer>()!.Material = glow;
        ring.Transform.LocalScale = new Vector3(radius * 2f, 0.03f, radius * 2f);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // On the ring, so that a pick-up's marker stays behind with its beacon when the load rides away.
        ring.Add<MapMarker>().Color = glow.Color with { A = 1f };
        var beam = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Beam", default, marker);
        beam.Get<MeshRenderer>()!.Material = glow;
        beam.Transform.LocalScale = new Vector3(0.8f, 40f, 0.8f);
        beam.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        return marker;
    }
}
