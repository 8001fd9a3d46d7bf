using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>What makes two opaque materials draw alike: static renderers of one look merge into one batch.</summary>
public readonly record struct MaterialLook(Color Color, Texture? Texture, Color Emission)
{
    public static MaterialLook Of(Material material) => new(material.Color, material.Texture, material.Emission);
}
