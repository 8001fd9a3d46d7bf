/*
 * Lays out captioned value labels on a card and hands them to two components: UIStaticsScreen on
 * the card gets the first two, Statististics on the panel the other four. StatisticsRefresh holds
 * both, so that reopening the panel redraws them. The panel ends up in MenuPanels, and Back leads
 * from it to the main panel.
 */
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The statistics panel: cash, the selected character, kills and total play time.</summary>
internal static class StatisticsPanelBuilder
{
    public static void Build(GameplayUiKit kit, UiRect root, UIManager manager, MenuPanels panels)
    {
        var panel = FrontEnd.Panel(kit, root, "Statistics");
        FrontEnd.Heading(kit, panel, "Statistics", 120f, 90f, 900f);
        var card = FrontEnd.Card(kit, panel, "Numbers", 120f, 220f, 1000f, 620f);
        // The labels are handed out below by index, so moving or inserting a row here means
        // changing those indices too.
        var rows = new[] { "Character", "Cash", "Store cash", "Civilians down", "Gangsters down", "Time played" };
        var values = new Label[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // The sixth row starts at 40 + 5 × 94 = 510 and ends at 580, inside the card's 620; a
            // seventh would end at 674.
            var y = 40f + (i * 94f);
            kit.Label(card, rows[i] + " caption", rows[i], 50f, y, 440f, 70f, 34, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
            values[i] = kit.Label(card, rows[i], "", 500f, y, 450f, 70f, 40, TextAlign.MiddleRight);
        }

        values[2].Color = GameplayColors.Gold;
        var simple = card.SceneObject.Add<UIStaticsScreen>();
        (simple.txt_PlayerName, simple.txt_TotalCash) = (values[0], values[1]);
        simple.CharacterNames = MenuCharacters.Names;
        var stats = panel.SceneObject.Add<Statististics>();
        (stats.PlayerCashTxt, stats.TotalKills_CiviliansTxt, stats.TotalKills_GangstersTxt, stats.GameplayTimerTxt) =
            (values[2], values[3], values[4], values[5]);
        // The refresh runs a second after the panel's first start; each later opening asks again at once.
        var refresh = panel.SceneObject.Add<StatisticsRefresh>();
        (refresh.Screen, refresh.Simple) = (stats, simple);

        var back = FrontEnd.Back(kit, panel, 120f, 880f);
        back.OnClick.AddPersistentListener(() =>
        {
            manager.backBtnClick();
            panel.SceneObject.Switch(false);
            panels.Main?.Switch(true);
        });
        FrontEnd.Focus(panel, back);
        panels.Statistics = panel.SceneObject;
    }
}
