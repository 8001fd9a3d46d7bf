namespace Kiln.Window;

/// <summary>How the game's window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = Display.DefaultWidth;

    public int Height { get; init; } = Display.DefaultHeight;

    public string Title { get; init; } = "Kiln";

    public bool Resizable { get; init; } = true;

    public bool Fullscreen { get; init; }

    /// <summary>Frame-rate cap; 0 runs uncapped.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Smooths edges with 4× multisampling; by default only where a GPU draws.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;
}
