namespace Kiln.Window;

/// <summary>Whether the window smooths edges with 4× multisampling.</summary>
public enum Multisampling
{
    /// <summary>On for a real GPU, off on a software rasteriser, where four samples a pixel cost fill time the frame cannot spare.</summary>
    Auto,

    Off,

    On,
}
