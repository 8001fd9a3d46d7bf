using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>A player character for sale in the player store; its status lives under Name + "_Status".</summary>
public sealed class PlayerItem
{
    public string Name = "Player Name";

    public string Description = "Please add description";

    public int CashValue = 550;

    public Label? NameTxt;

    public Label? DescriptionTxt;

    public Label? CashValueTxt;

    public Button? CashBtn;

    public Image? ProfileIcon;

    public Sprite? ProfileSprite;

    public Toggle? Selected;

    public bool isPurchased;

    public string StatusKey => Name + Shopping.StatusSuffix;
}
