using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The first launch's bonus: pays the day's cash, remembers that it was taken (so later visits open
/// on the main panel) and leads on to the main panel.
/// </summary>
internal static class FirstBonus
{
    public static void Claim(CanvasMenu menu, int cash)
    {
        menu.DailyRewardBtn(cash);
        menu.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        menu.bonus?.Switch(false);
        menu.dailMainMenu?.Switch(true);
    }
}
