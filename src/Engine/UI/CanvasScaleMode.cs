namespace Kiln.UI;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so that the reference resolution fills the screen, matched by width, height or between.</summary>
    ScaleWithScreenSize,
}
