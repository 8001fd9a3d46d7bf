namespace Kiln.UI.Graphics;

/// <summary>How a filled <see cref="Image"/> cuts its sprite.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360,
}
