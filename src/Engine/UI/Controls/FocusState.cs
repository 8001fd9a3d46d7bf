namespace Kiln.UI.Controls;

/// <summary>The look a control shows.</summary>
public enum FocusState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
