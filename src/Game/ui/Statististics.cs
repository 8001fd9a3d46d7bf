/*
 * Shows counters that arrive as events: the base screen subscribes the overridden handlers on
 * activation, and each handler turns its value into text for one label. Starting the screen
 * schedules UpdateAllData, which pushes the counters and the selected player through
 * EventHandlers, so the labels need not wait for a change in the game.
 */
using System.Globalization;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The statistics screen: store cash, the selected player, kills and total play time, refreshed once a second after it starts.</summary>
public sealed class Statististics : UIBaseScreen
{
    public const float RefreshDelay = 1f;

    public Label? SelectedPlayerNameTxt;
    public Label? PlayerCashTxt;
    public Label? TotalKills_CiviliansTxt;
    public Label? TotalKills_GangstersTxt;
    public Label? GameplayTimerTxt;
    public bool isStatMenu;
    public bool isReady = true;

    public override void PlayerCashUpdated(int PlayerCash) => SetText(PlayerCashTxt, "$ " + PlayerCash.ToString(CultureInfo.InvariantCulture));

    public override void PlayerInfo(string PlayerName) => SetText(SelectedPlayerNameTxt, PlayerName);

    public override void PlayerGameTime(float GameTime) => SetText(GameplayTimerTxt, PlayTimeText.Format(GameTime));

    public override void CiviliansKills(int CivilianKills) => SetText(TotalKills_CiviliansTxt, CivilianKills.ToString(CultureInfo.InvariantCulture));

    public override void GangsterKills(int GangsterKills) => SetText(TotalKills_GangstersTxt, GangsterKills.ToString(CultureInfo.InvariantCulture));

    public void UpdateAllData()
    {
        // The argument is an amount to add, as with the video cash in the base screen, so
        // updateCash(0) leaves the balance alone while its listeners still hear it.
        EventHandlers.UpdateCivilianKills(0);
        EventHandlers.updateCash(0);
        EventHandlers.UpdateGameTime(0);
        EventHandlers.UpdateGangsterKills(0);
        // The selection is read and sent back unchanged, only to announce it.
        EventHandlers.updatePlayer(EventHandlers.getPlayerSelected());
        CancelAll();
    }

    public void SwitchToggleStats() => isStatMenu = !isStatMenu;

    public void SwitchToggle() => isReady = !isReady;

    protected override void OnStart() => Schedule(nameof(UpdateAllData), RefreshDelay);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
