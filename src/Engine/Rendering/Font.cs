namespace Kiln.Rendering;

/// <summary>
/// A TrueType font by file, rasterised by the drawing backend at each size it is drawn at. A font
/// whose file cannot be read draws with the backend's built-in font and is logged once.
/// </summary>
public sealed class Font
{
    private Font(string? path) => Path = path;

    /// <summary>The built-in font: always there, plain.</summary>
    public static Font Default { get; } = new(null);

    /// <summary>The TTF or OTF file, or null for the built-in font.</summary>
    public string? Path { get; }

    internal object? GpuData { get; set; }

    /// <summary>A font from a file; the file is read when the font is first drawn.</summary>
    public static Font FromFile(string path) => new(path);

    /// <summary>The first font file found among <paramref name="candidates"/>, else the built-in font.</summary>
    public static Font FirstAvailable(params string[] candidates)
    {
        foreach (var candidate in candidates)
        {
            if (File.Exists(candidate))
            {
                return FromFile(candidate);
            }
        }

        return Default;
    }
}
