using Kiln.Core;
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Controls;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Tab moves the menu's focus to the next control in reading order (rows top to bottom, each row left
/// to right) and Shift+Tab back, wrapping at the ends, so that the keyboard reaches every control of
/// the panel that is showing, whatever its arrows do.
/// </summary>
internal sealed class TabFocus : Component, IUpdate
{
    private static readonly Comparer<Focusable> ByLeft = Comparer<Focusable>.Create(static (a, b) => a.UiRect.ScreenBounds.X.CompareTo(b.UiRect.ScreenBounds.X));

    private readonly List<Focusable> _order = [];

    public void Update()
    {
        var input = Runtime.Input;
        if (!input.KeyPressed(Key.Tab) || Runtime.UI.InputSuspended)
        {
            return;
        }

        var ui = Runtime.UI;
        var back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        ReadingOrder(ui);
        if (_order.Count == 0)
        {
            return;
        }

        var at = ui.Selected is { } current ? _order.IndexOf(current) : -1;
        var next = at < 0 ? (back ? _order.Count - 1 : 0) : (at + (back ? _order.Count - 1 : 1)) % _order.Count;
        ui.Select(_order[next]);
    }

    // Controls whose tops lie within half a row of each other read as one row, left to right.
    private void ReadingOrder(UiSystem ui)
    {
        _order.Clear();
        foreach (var focusable in Runtime.FindAll<Focusable>())
        {
            if (ui.IsReachable(focusable))
            {
                _order.Add(focusable);
            }
        }

        _order.Sort(static (a, b) => a.UiRect.ScreenBounds.Y.CompareTo(b.UiRect.ScreenBounds.Y));
        for (var first = 0; first < _order.Count;)
        {
            var top = _order[first].UiRect.ScreenBounds;
            var end = first + 1;
            while (end < _order.Count && _order[end].UiRect.ScreenBounds.Y < top.Y + (top.Height / 2f))
            {
                end++;
            }

            _order.Sort(first, end - first, ByLeft);
            first = end;
        }
    }
}
