namespace Kiln.Rendering;

/// <summary>Whether the sun casts shadows from a shadow map.</summary>
public enum ShadowMode
{
    /// <summary>On where the GPU draws; off on a software rasteriser, where the extra pass costs fill time the frame does not have.</summary>
    Auto,

    On,

    Off,
}
