using Kiln.Diagnostics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>Textures and fonts on the GPU, made on first use and remade when their source changes.</summary>
internal sealed unsafe class GpuResources(Log log) : IDisposable
{
    private readonly List<Texture2D> _textures = [];
    private readonly Dictionary<(Font Font, int Size), Raylib_cs.Font> _fonts = [];
    private readonly HashSet<string> _badFonts = new(StringComparer.Ordinal);

    /// <summary>Soft round dot for particles.</summary>
    public Texture2D Dot { get; private set; }

    public void Load()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        Dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Dot, TextureFilter.Bilinear);
    }

    public Texture2D Of(Texture texture)
    {
        if (texture.GpuData is GpuTexture current && current.Version == texture.Version && current.Owner == this)
        {
            return current.Texture;
        }

        // A texture last drawn by another (closed) window has nothing of ours to unload.
        if (texture.GpuData is GpuTexture old && old.Owner == this)
        {
            Raylib.UnloadTexture(old.Texture);
            _textures.Remove(old.Texture);
        }

        Texture2D made;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            made = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Mipmapped)
        {
            // Made before the filter is set, so that smooth sampling picks the nearest smaller image.
            Raylib.GenTextureMipmaps(ref made);
        }

        Raylib.SetTextureFilter(made, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(made, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        texture.GpuData = new GpuTexture(made, texture.Version, this);
        _textures.Add(made);
        return made;
    }

    /// <summary>The font rasterised at <paramref name="size"/> pixels (sizes are rounded to whole pixels).</summary>
    public Raylib_cs.Font Of(Font font, float size, out float drawSize)
    {
        drawSize = size;
        if (font.Path is null)
        {
            return Raylib.GetFontDefault();
        }

        var pixels = Math.Clamp((int)MathF.Round(size), 4, 256);
        if (_fonts.TryGetValue((font, pixels), out var loaded))
        {
            return loaded;
        }

        if (_badFonts.Contains(font.Path))
        {
            return Raylib.GetFontDefault();
        }

        loaded = File.Exists(font.Path) ? Raylib.LoadFontEx(font.Path, pixels, TextCodepoints, TextCodepoints.Length) : default;
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            _badFonts.Add(font.Path);
            log.Warning($"Font '{font.Path}' cannot be read; drawing text with the built-in font.");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        _fonts[(font, pixels)] = loaded;
        return loaded;
    }

    /// <summary>
    /// The characters baked into each font atlas: printable ASCII, Latin-1 (accents, ×, £, ©, ±) and
    /// the few typographic marks game text uses (dashes, quotes, bullet, ellipsis, euro).
    /// </summary>
    private static readonly int[] TextCodepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];

    public void Dispose()
    {
        foreach (var texture in _textures)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        if (Dot.Id != 0)
        {
            Raylib.UnloadTexture(Dot);
        }

        _textures.Clear();
        _fonts.Clear();
    }

    private sealed record GpuTexture(Texture2D Texture, int Version, GpuResources Owner);
}
