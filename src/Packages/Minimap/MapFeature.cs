using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Packages.Minimap;

/// <summary>A road piece, a building or a patch of water drawn on the maps: a rectangle under the object, turned with it.</summary>
public sealed class MapFeature : Component
{
    /// <summary>Size in metres along the object's x and z axes.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public Color Color { get; set; } = new(0.35f, 0.35f, 0.4f);

    protected override void OnActivate() => Runtime.Map.Add(this);

    protected override void OnDeactivate() => Runtime.Map.Remove(this);
}
