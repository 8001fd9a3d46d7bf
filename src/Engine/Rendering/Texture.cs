using StbImageSharp;

namespace Kiln.Rendering;

/// <summary>An image in memory (RGBA, 8 bits a channel, first row at the top), sent to the GPU when first drawn.</summary>
public sealed class Texture
{
    private byte[] _pixels;

    public Texture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} RGBA image has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Smooth (bilinear) sampling; false picks the nearest pixel, for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Keep smaller copies for surfaces seen from afar: repeated patterns such as windows stop
    /// shimmering, and a software rasteriser reads far fewer texels for distant walls.
    /// </summary>
    public bool Mipmapped { get; set; }

    /// <summary>Repeat beyond the 0-1 range instead of clamping to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Grows when the pixels change.</summary>
    public int Version { get; private set; }

    internal object? GpuData { get; set; }

    /// <summary>Replaces the pixels (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException("The new pixels must keep the texture's size.", nameof(rgba));
        }

        _pixels = rgba;
        Version++;
    }

    /// <summary>Reads a PNG, JPEG, BMP, TGA or GIF file.</summary>
    public static Texture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var texture = FromImage(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
        texture.Name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    /// <summary>Reads an encoded image held in memory.</summary>
    public static Texture Decode(ReadOnlySpan<byte> encoded) =>
        FromImage(ImageResult.FromMemory(encoded.ToArray(), ColorComponents.RedGreenBlueAlpha));

    /// <summary>A one-colour texture.</summary>
    public static Texture Solid(int width, int height, Mathematics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, a);
        }

        return new Texture(width, height, pixels);
    }

    private static Texture FromImage(ImageResult image) => new(image.Width, image.Height, image.Data);
}
