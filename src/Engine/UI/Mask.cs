using Kiln.Core;

namespace Kiln.UI;

/// <summary>Clips the element's children to its rectangle (scroll views use one on their viewport).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the element's own graphic is drawn as well as clipping.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
