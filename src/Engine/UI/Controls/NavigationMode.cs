namespace Kiln.UI.Controls;

/// <summary>How a control finds its neighbour for arrow keys and the stick.</summary>
public enum NavigationMode
{
    /// <summary>The nearest reachable control in the direction pressed.</summary>
    Automatic,

    /// <summary>The neighbours set in <see cref="Focusable.SelectOnUp"/> and its siblings.</summary>
    Explicit,

    /// <summary>Navigation does not leave this control.</summary>
    None,
}
