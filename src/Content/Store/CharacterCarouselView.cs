/*
 * Polls the selection and the stored cash every frame, and rewrites a label only when its value
 * differs from the one last shown.
 */
using System.Globalization;
using Kiln.Core;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The carousel's name and cash read-outs.</summary>
public sealed class CharacterCarouselView : Component, IUpdate
{
    public CharacterSelection? Selection;

    public Label? Title;

    /// <summary>
    /// Starts at -1, which is no valid index, so the first character's name is written on the first
    /// pass.
    /// </summary>
    private int _shown = -1;

    private int _cash = int.MinValue;

    public Label? Cash;

    public void Update()
    {
        // An index outside the character array leaves the old name standing.
        if (Selection is { } s && Title is not null && s.curr_selected != _shown && s.curr_selected >= 0 && s.curr_selected < s.characters.Length)
        {
            _shown = s.curr_selected;
            Title.Text = s.characters[s.curr_selected].anim_name;
        }

        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);
        if (Cash is not null && cash != _cash)
        {
            _cash = cash;
            Cash.Text = "CASH  $" + cash.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
