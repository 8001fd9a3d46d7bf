using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Props that shooting wrecks: oil drums and crate stacks. Each is a target whose wreck (a set of
/// loose pieces, off until needed) takes its place and bursts apart with a flash.
/// </summary>
public static class Destructibles
{
    /// <summary>The flash left at each flying piece; it is gone half a second later.</summary>
    public static Template Explosion(MissionPalette palette) => new("Explosion", root =>
    {
        var ball = Primitives.Create(root.Runtime, PrimitiveShape.Sphere, "Fireball", default, root);
        ball.Get<MeshRenderer>()!.Material = palette.Flash;
        ball.Transform.LocalScale = new Vector3(1.4f);
        root.Runtime.Destroy(root, 0.5f);
    });

    /// <summary>An oil drum (tall) or a stack of crates at <paramref name="foot"/>; <paramref name="explosion"/> flashes as it bursts.</summary>
    public static SceneObject Prop(Runtime runtime, SceneObject parent, string name, Vector3 foot, bool drum, MissionPalette palette, Template explosion)
    {
        var prop = new SceneObject(runtime, name, parent);
        prop.Transform.Position = foot;
        var whole = new SceneObject(runtime, "Whole", prop) { Layer = GameLayers.Building };
        whole.Transform.Position = foot;
        var size = drum ? new Vector3(0.9f, 1.3f, 0.9f) : new Vector3(1.4f, 1.4f, 1.4f);
        var body = Primitives.Create(runtime, drum ? PrimitiveShape.Cylinder : PrimitiveShape.Cube, "Body", default, whole);
        body.Get<MeshRenderer>()!.Material = drum ? palette.Drum : palette.Wood;
        body.Transform.LocalScale = drum ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        body.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var box = whole.Add<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);

        var wreck = Wreck(runtime, prop, foot, size, drum ? palette.Drum : palette.Wood, explosion);
        var target = whole.Add<TestDestroy>();
        target.destroyBuilding = wreck;
        whole.Add<ShotToPieces>().Toughness = drum ? 30f : 60f;
        return prop;
    }

    /// <summary>Eight pieces filling the prop's shape, blown apart when the wreck is switched on.</summary>
    private static SceneObject Wreck(Runtime runtime, SceneObject parent, Vector3 foot, Vector3 size, Material material, Template explosion)
    {
        var wreck = new SceneObject(runtime, "Wreck", parent);
        wreck.Transform.Position = foot + new Vector3(0f, 1.5f, 0f);
        var parts = new SceneObject?[8];
        for (var i = 0; i < parts.Length; i++)
        {
            var piece = Primitives.Create(runtime, PrimitiveShape.Cube, "Piece", default, wreck);
            piece.Get<MeshRenderer>()!.Material = material;
            piece.Transform.LocalScale = size / 2.2f;
            piece.Transform.Position = foot + new Vector3(((i & 1) - 0.5f) * size.X / 2f, (((i >> 1) & 1) + 0.5f) * size.Y / 2f, (((i >> 2) & 1) - 0.5f) * size.Z / 2f);
            parts[i] = piece;
        }

        var burst = wreck.Add<Destroyables>();
        burst.BodyParts = parts;
        burst.ExplosionEffect = explosion;
        burst.ForceApplied = 12f;
        burst.Radius = 8f;
        burst.forceMode = ForceMode.Impulse;
        wreck.Switch(false);
        return wreck;
    }
}
