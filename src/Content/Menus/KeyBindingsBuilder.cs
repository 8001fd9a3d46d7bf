/*
 * Lays out one row per action from PlayerKeys.Declare and registers each row's button with a
 * KeyBindingsPanel on the same card, which does the listening and rebinding. Restore has to be set
 * before Wire runs, since Wire attaches its handler to the button held at that moment. The
 * returned array keeps the order of the actions.
 */
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The key rows of the settings screen: one caption, its fixed pad button under it, and a key button per
/// main action, four to a column, and "Default keys". Returns the buttons in list order, for navigation.
/// </summary>
internal static class KeyBindingsBuilder
{
    public const int RowsPerColumn = 4;

    public static IReadOnlyList<Button> Build(GameplayUiKit kit, UiRect panel, float x, float y, float width, float height)
    {
        var card = FrontEnd.Card(kit, panel, "Keys", x, y, width, height);
        kit.Label(card, "Caption", "Keys: choose one, then press the new key (Esc keeps it)", 40f, 16f, 1200f, 56f, 28, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
        var view = card.SceneObject.Add<KeyBindingsPanel>();
        view.Restore = kit.Button(card, "Default keys", width - 340f, 14f, 300f, 56f, GameplayUiKit.Quiet);
        view.Restore.FindBelow<Label>(includeInactive: true)!.FontSize = 26;

        var actions = PlayerKeys.Declare(kit.Runtime.Input.Bindings);
        // The divisor is the column count rounded up: 9 actions give (9 + 3) / 4 = 3 columns. The
        // 80 units taken off leave a margin of 40 on each side.
        var columnWidth = (width - 80f) / ((actions.Count + RowsPerColumn - 1) / RowsPerColumn);
        var buttons = new Button[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            // Whole-number division picks the column and the remainder picks the row: i = 5 is
            // column 1, row 1, so cx is 40 + columnWidth and cy is 84 + 64 = 148.
            var cx = 40f + (i / RowsPerColumn * columnWidth);
            var cy = 84f + (i % RowsPerColumn * 64f);
            kit.Label(card, actions[i].Name + " caption", actions[i].Name, cx, cy - 2f, columnWidth - 185f, 34f, 24, TextAlign.MiddleLeft).Wrap = false;
            var pad = kit.Label(card, actions[i].Name + " pad", PlayerKeys.PadCaption(actions[i].Name), cx, cy + 30f, columnWidth - 185f, 26f, 18, TextAlign.MiddleLeft);
            (pad.Wrap, pad.Color) = (false, GameplayUiKit.Dim);
            // The button ends 15 units before the next column, and the captions, columnWidth - 185
            // wide, stop 10 units before the button.
            var button = kit.Button(card, actions[i].Name, cx + columnWidth - 175f, cy, 160f, 56f, GameplayUiKit.Calm);
            button.FindBelow<Label>(includeInactive: true)!.FontSize = 26;
            view.AddRow(actions[i], button);
            buttons[i] = button;
        }

        view.Wire();
        return buttons;
    }
}
