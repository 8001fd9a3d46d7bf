namespace Kiln.Rendering;

/// <summary>What a camera that clears to the sky shows.</summary>
public enum SkyMode
{
    /// <summary>Zenith to horizon to ground colours, following the camera's pitch.</summary>
    Gradient,

    /// <summary>A panorama texture wrapped around the horizon.</summary>
    Texture,
}
