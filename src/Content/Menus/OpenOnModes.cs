using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Opens the menu that a declined mission returns to on the mode list: once the menu controller has
/// shown its first panel, the mode list takes its place. A player who comes here before the first
/// launch's bonus was taken came to pick a mode, so the bonus waits until the main panel opens and
/// is shown over it then; the first Enter here presses the focused mode.
/// </summary>
internal sealed class OpenOnModes : Component, IUpdate
{
    private bool _opened;
    private bool _bonusWaits;

    public MenuPanels? Panels { get; set; }

    public void Update()
    {
        if (Panels is not { Main: { } main, Modes: { } modes })
        {
            Enabled = false;
            return;
        }

        if (!_opened)
        {
            var bonus = Panels.Bonus;
            _bonusWaits = bonus is { IsOn: true };
            if (!_bonusWaits && !main.IsOn)
            {
                return;
            }

            bonus?.Switch(false);
            main.Switch(false);
            modes.Switch(true);
            _opened = true;
            Enabled = _bonusWaits;
            return;
        }

        if (main.IsOn)
        {
            Panels.Bonus?.Switch(true);
            Enabled = false;
        }
    }
}
