using Kiln.Core;
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Tab moves the menu's focus to the next control (down, else right) and Shift+Tab back (up, else
/// left), so the keyboard can walk every panel the way the arrows do.
/// </summary>
internal sealed class TabFocus : Component, IUpdate
{
    public void Update()
    {
        var input = Runtime.Input;
        if (!input.KeyPressed(Key.Tab))
        {
            return;
        }

        var ui = Runtime.UI;
        var back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        if (ui.Selected is not { } current || !ui.IsReachable(current))
        {
            ui.Select(ui.FindFirstFocusable());
            return;
        }

        var next = Reachable(ui, current.FindFocusableOn(back ? NavDirection.Up : NavDirection.Down))
            ?? Reachable(ui, current.FindFocusableOn(back ? NavDirection.Left : NavDirection.Right));
        if (next is not null)
        {
            ui.Select(next);
        }
    }

    private static Focusable? Reachable(UiSystem ui, Focusable? focusable) =>
        focusable is not null && ui.IsReachable(focusable) ? focusable : null;
}
