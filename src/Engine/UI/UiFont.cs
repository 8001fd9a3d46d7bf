namespace Kiln.UI;

/// <summary>
/// A typeface for labels: its file (loaded by the drawing backend) and its metrics (for layout,
/// headless too). Without a readable file the metrics fall back to an even estimate.
/// </summary>
public sealed class UiFont
{
    public const string DefaultFontFile = "assets/fonts/DejaVuSans.ttf";

    private static readonly Lazy<UiFont> s_default = new(() => Load(System.IO.Path.Combine(AppContext.BaseDirectory, DefaultFontFile)));

    private UiFont(string name, string? path, TrueTypeMetrics? metrics)
    {
        Name = name;
        Path = path;
        Metrics = metrics;
        RenderFont = path is null ? Rendering.Font.Default : Rendering.Font.FromFile(path);
    }

    /// <summary>The game's shipped font, or the estimated metrics when the file is not beside the program.</summary>
    public static UiFont Default => s_default.Value;

    public string Name { get; }

    /// <summary>The font file, or null for the built-in estimate.</summary>
    public string? Path { get; }

    public TrueTypeMetrics? Metrics { get; }

    /// <summary>The renderer's font for the same file.</summary>
    public Rendering.Font RenderFont { get; }

    /// <summary>Extra space between characters as a fraction of the size (0: the font's own advances, as the renderer draws them).</summary>
    public float LetterSpacing { get; set; }

    /// <summary>A font from a file; a missing or unreadable file gives the estimate under the same name.</summary>
    public static UiFont Load(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            return new UiFont(name, null, null);
        }

        var metrics = TrueTypeMetrics.TryRead(File.ReadAllBytes(path));
        return new UiFont(name, metrics is null ? null : path, metrics);
    }

    /// <summary>A font with the even estimate only (half an em per character), for tests.</summary>
    public static UiFont Estimated(string name = "estimate") => new(name, null, null);

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        var gaps = (text.Length - 1) * size * LetterSpacing;
        if (Metrics is null)
        {
            return (text.Length * size * 0.5f) + gaps;
        }

        var units = 0;
        foreach (var character in text)
        {
            units += Metrics.Advance(character);
        }

        return (units * size / Metrics.UnitsPerEm) + gaps;
    }

    /// <summary>Distance between baselines of two lines at <paramref name="size"/> pixels.</summary>
    public float LineHeight(float size) => Metrics is null
        ? size * 1.2f
        : (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * size / Metrics.UnitsPerEm;
}
