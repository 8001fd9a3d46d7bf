using System.Globalization;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>A simple statistics screen: the main cash balance and the selected character's name.</summary>
public sealed class UIStaticsScreen : Component
{
    public Button? btn_Back;
    public Label? txt_PlayerName;
    public Label? txt_TotalCash;
    public Label? txt_TotalGamePlayTime;

    /// <summary>Character names by the index the character selection stores; content.</summary>
    public string[] CharacterNames = [];

    public void InitScreen()
    {
        if (txt_TotalCash is not null)
        {
            txt_TotalCash.Text = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture);
        }

        if (txt_PlayerName is not null)
        {
            txt_PlayerName.Text = SelectedCharacterName();
        }
    }

    /// <summary>
    /// The character selection stores an index, not a name: read as text it would always say "null".
    /// The index names the character; with no names configured it falls back to "Player N".
    /// </summary>
    public string SelectedCharacterName()
    {
        var index = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.characterSelected);
        if (index >= 0 && index < CharacterNames.Length)
        {
            return CharacterNames[index];
        }

        return "Player " + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBack()
    {
    }

    protected override void OnCreate() => btn_Back?.OnClick.AddListener(OnBack);

    protected override void OnStart() => InitScreen();
}
