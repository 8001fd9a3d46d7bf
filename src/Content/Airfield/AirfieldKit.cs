using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Airfield;

/// <summary>The airfield's building blocks: static boxes and flat paint, merged into the static batches.</summary>
internal sealed class AirfieldKit(Runtime runtime)
{
    /// <summary>Height of the paved surfaces' top above the grass.</summary>
    public const float PavementTop = 0.02f;

    /// <summary>Height of the paint's top: just above the paving, so the two never fight for a pixel.</summary>
    public const float PaintTop = 0.05f;

    /// <summary>The city's grass, for the fields beyond it.</summary>
    public static readonly Color Grass = new(0.36f, 0.55f, 0.3f);

    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Concrete = new(0.55f, 0.55f, 0.53f);
    public static readonly Color White = new(0.95f, 0.95f, 0.92f);
    public static readonly Color TaxiPaint = new(0.95f, 0.78f, 0.15f);
    public static readonly Color HangarWall = new(0.62f, 0.66f, 0.7f);
    public static readonly Color HangarRoof = new(0.38f, 0.42f, 0.48f);
    public static readonly Color Door = new(0.28f, 0.3f, 0.33f);
    public static readonly Color Pole = new(0.85f, 0.85f, 0.85f);
    public static readonly Color Sock = new(0.98f, 0.45f, 0.08f);
    public static readonly Color TowerGlass = new(0.18f, 0.3f, 0.42f);

    public Runtime Runtime => runtime;

    /// <summary>A box with its centre at <paramref name="centre"/>; with a collider when something must stand on or bump into it.</summary>
    public SceneObject Box(SceneObject parent, string name, Color color, Vector3 centre, Vector3 size, int layer, bool collider)
    {
        var box = Primitives.Create(runtime, PrimitiveShape.Cube, name, color, parent);
        box.Get<MeshRenderer>()!.Static = true;
        box.Layer = layer;
        box.Transform.Position = centre;
        box.Transform.LocalScale = size;
        if (collider)
        {
            box.Add<BoxCollider>();
        }

        return box;
    }

    /// <summary>A paved rectangle between two corners (x, z) on the grass: the grass carries the wheels, the paving only shows.</summary>
    public SceneObject Pavement(SceneObject parent, string name, Color color, Vector2 min, Vector2 max)
    {
        var centre = new Vector3((min.X + max.X) / 2f, PavementTop / 2f, (min.Y + max.Y) / 2f);
        return Box(parent, name, color, centre, new Vector3(max.X - min.X, PavementTop, max.Y - min.Y), GameLayers.Ground, collider: false);
    }

    /// <summary>A painted bar at <paramref name="at"/>: <paramref name="size"/> is its width across and its length along <paramref name="along"/>.</summary>
    public SceneObject Paint(SceneObject parent, string name, Vector3 at, Vector2 size, Vector3 along, Color? color = null)
    {
        var heading = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var bar = Box(parent, name, color ?? White, new Vector3(at.X, PaintTop / 2f + 0.005f, at.Z), new Vector3(size.X, PaintTop - 0.01f, size.Y), GameLayers.Ground, collider: false);
        bar.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
        return bar;
    }
}
