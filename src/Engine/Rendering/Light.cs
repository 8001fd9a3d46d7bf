using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>A directional sun shining along its object's forward axis. The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnActivate() => Runtime.Rendering.Lights.Add(this);

    protected override void OnDeactivate() => Runtime.Rendering.Lights.Remove(this);
}
