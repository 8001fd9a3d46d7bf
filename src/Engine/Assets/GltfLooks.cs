using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using SharpGLTF.Schema2;
using KilnMaterial = Kiln.Rendering.Material;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Assets;

/// <summary>
/// Turns the glTF materials of one file into Kiln materials: base colour, base-colour texture (decoded
/// once per image and shared), emission and blending. Each renderer gets its own material, so game
/// code can repaint one part without repainting every part that shares the file's material.
/// </summary>
internal sealed class GltfLooks(Log log, string path)
{
    private const string BaseColor = "BaseColor";
    private const string Emissive = "Emissive";

    private readonly Dictionary<int, KilnTexture?> _textures = [];

    /// <summary>The file, for messages.</summary>
    public string Path => path;

    /// <summary>The texture coordinate set the base-colour texture reads (TEXCOORD_n).</summary>
    public static int UvSet(SharpGLTF.Schema2.Material? material) =>
        material?.FindChannel(BaseColor) is { Texture: not null } channel ? channel.TextureCoordinate : 0;

    public KilnMaterial Make(SharpGLTF.Schema2.Material? material)
    {
        if (material is null)
        {
            return new KilnMaterial(Color.Gray) { Name = "Material" };
        }

        var made = new KilnMaterial(Color.White) { Name = material.Name ?? "Material" };
        if (material.FindChannel(BaseColor) is { } baseColor)
        {
            var c = baseColor.Color;
            made.Color = new Color(c.X, c.Y, c.Z, c.W);
            made.Texture = baseColor.Texture is { } texture ? TextureOf(texture) : null;
        }

        if (material.FindChannel(Emissive) is { } emissive && emissive.Color is var e && e != Vector4.Zero)
        {
            made.Emission = new Color(e.X, e.Y, e.Z);
        }

        made.Transparent = material.Alpha == AlphaMode.BLEND;
        return made;
    }

    private KilnTexture? TextureOf(SharpGLTF.Schema2.Texture texture)
    {
        if (_textures.TryGetValue(texture.LogicalIndex, out var known))
        {
            return known;
        }

        KilnTexture? made = null;
        try
        {
            if (texture.PrimaryImage?.Content is { IsEmpty: false } image)
            {
                made = KilnTexture.Decode(image.Content.Span);
                made.Name = texture.PrimaryImage.Name ?? texture.Name ?? "Texture";
                if (texture.Sampler is { } sampler)
                {
                    made.Smooth = sampler.MagFilter != TextureInterpolationFilter.NEAREST;
                    made.Repeat = sampler.WrapS != TextureWrapMode.CLAMP_TO_EDGE;
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            log.Warning($"'{path}': texture {texture.LogicalIndex} cannot be decoded ({ex.Message}); drawing its parts without it.");
        }

        _textures[texture.LogicalIndex] = made;
        return made;
    }
}
