namespace Kiln.Rendering;

/// <summary>What a camera paints before drawing its objects.</summary>
public enum CameraClearMode
{
    /// <summary>The sky of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary><see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the colours below (an overlay camera), clears only depth.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
