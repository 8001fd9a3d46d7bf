namespace Kiln.UI.Events;

/// <summary>A navigation step of the arrow keys, the d-pad or the stick.</summary>
public enum NavDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}
