/*
 * Draws one level's icon and highlight and passes clicks to the UILevelSelection that set it up.
 * The click listener is added on creation, but OnLevel does nothing until InitLevel has stored the
 * manager.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>One level button of the level list.</summary>
public sealed class ItemGameLevel : Component
{
    public LevelItem level = new();
    public Button? btn_Level;
    public Image? img_Icon;
    public Image? img_Selected;
    public Label? txt_LevelName;
    public UILevelSelection? myManager;

    public bool IsUnlocked => GameConfiguration.GetIntegerPrefsValue(level.lvl_name) == 1;

    public void InitLevel(UILevelSelection manager)
    {
        myManager = manager;
        // Level 0 is unlocked before the icon is chosen below, so it shows its unlocked picture
        // even on a first run.
        if (level.lvl_Index == 0)
        {
            GameConfiguration.SetIntegerPrefsValue(level.lvl_name, 1);
        }

        if (level.lvl_Index == GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel))
        {
            manager.InitLevelItem(this);
        }

        SetImageSelected(false);
        if (img_Icon is not null)
        {
            // The icon is chosen only here, so a later unlock shows after the next InitLevel.
            img_Icon.Sprite = IsUnlocked ? level.unlocked_lvl_Image : level.locked_lvl_Image;
        }
    }

    public void SetImageSelected(bool on)
    {
        if (img_Selected is not null)
        {
            img_Selected.Enabled = on;
        }
    }

    public void OnLevel() => myManager?.InitLevelItem(this);

    protected override void OnCreate() => btn_Level?.OnClick.AddListener(OnLevel);
}
