using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A region of a texture drawn by an <see cref="Graphics.Image"/>, with the borders that a sliced image keeps
/// unstretched.
/// </summary>
/// <param name="Texture">The texture the region is cut from.</param>
/// <param name="Region">Pixels of the texture, (0, 0) at its top-left.</param>
/// <param name="Border">Unstretched borders in pixels: left, bottom, right, top.</param>
public sealed record Sprite(Texture Texture, Rect Region, Vector4 Border)
{
    /// <summary>The whole texture, without borders.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), Vector4.Zero)
    {
    }

    /// <summary>The region in 0-1 texture coordinates.</summary>
    public Rect Uv => new(
        Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
