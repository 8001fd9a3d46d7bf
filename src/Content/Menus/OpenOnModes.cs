using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Opens the menu that a declined mission returns to on the mode list: once the menu controller has
/// shown its main panel, the mode list takes its place. The bonus panel, when shown, stays first.
/// </summary>
internal sealed class OpenOnModes : Component, IUpdate
{
    public MenuPanels? Panels { get; set; }

    public void Update()
    {
        if (Panels is not { Main: { } main, Modes: { } modes })
        {
            Enabled = false;
            return;
        }

        if (main.IsOn)
        {
            main.Switch(false);
            modes.Switch(true);
            Enabled = false;
        }
    }
}
