using Kiln.UI;
using Kiln.Core;
using Kiln.UI.Controls;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Menus;

/// <summary>When the level list opens, the keyboard focus starts on the stored level, so Enter then "Next" plays it.</summary>
internal sealed class FocusStoredLevel : Component
{
    public Button[] Buttons { get; set; } = [];

    protected override void OnActivate()
    {
        var stored = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel);
        if (stored >= 0 && stored < Buttons.Length)
        {
            Runtime.UI.Select(Buttons[stored]);
        }
    }
}
