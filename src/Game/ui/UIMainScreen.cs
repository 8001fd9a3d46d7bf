/*
 * Connects the menu buttons on creation to handlers with empty bodies, then writes the saved cash
 * balance into its label on start. The buttons and the label are optional, and a null one is
 * skipped.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>A main screen whose buttons carry only what content binds to them; it shows the main cash balance.</summary>
public sealed class UIMainScreen : Component
{
    public Button? btn_SettingScreen;
    public Button? btn_StaticsScreen;
    public Button? btn_ShopScreen;
    public Button? btn_FreeCash;
    public Button? btn_Next;
    public Button? btn_Back;
    public Label? txt_TotalCash;

    public void OnSettingScreen()
    {
    }

    public void OnStaticsScreen()
    {
    }

    public void OnShopScreen()
    {
    }

    public void OnFreeCash()
    {
    }

    public void OnNext()
    {
    }

    public void OnBack()
    {
    }

    /// <summary>
    /// Reads the balance once per call and subscribes to no change event, so code that changes the
    /// cash while this screen is open must call it again to refresh the label.
    /// </summary>
    public void InitScreen()
    {
        if (txt_TotalCash is not null)
        {
            txt_TotalCash.Text = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey)
                .ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate()
    {
        btn_SettingScreen?.OnClick.AddListener(OnSettingScreen);
        btn_StaticsScreen?.OnClick.AddListener(OnStaticsScreen);
        btn_ShopScreen?.OnClick.AddListener(OnShopScreen);
        btn_FreeCash?.OnClick.AddListener(OnFreeCash);
        btn_Next?.OnClick.AddListener(OnNext);
        btn_Back?.OnClick.AddListener(OnBack);
    }

    protected override void OnStart() => InitScreen();
}
