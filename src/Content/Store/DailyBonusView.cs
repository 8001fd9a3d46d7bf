/*
 * Compares the payable day and the stored cash with what was last shown, every frame, and touches
 * the widgets only on a change. DailyBonusScreen.Build fills in the references.
 */
using System.Globalization;
using Kiln.Core;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>Keeps the bonus panel honest: only the day that pays is pressable and lit, and the cash shows the main balance.</summary>
public sealed class DailyBonusView : Component, IUpdate
{
    public DailyRewardsInterface? Days;

    public Button[] Buttons = [];

    public Label? Cash;

    public Label? Status;

    public DailyBonusController? Wheel;

    /// <summary>
    /// Starts at a value that is neither a day number nor the 0 of no payable day, so the first
    /// pass sets up every button.
    /// </summary>
    private int _shownDay = -1;

    private int _shownCash = int.MinValue;

    public void Update()
    {
        if (Days is null)
        {
            return;
        }

        var payable = Days.PayableDay;
        // Buttons and status change only here, so a button array swapped in later stays unpainted
        // until the payable day changes.
        if (payable != _shownDay)
        {
            _shownDay = payable;
            for (var i = 0; i < Buttons.Length; i++)
            {
                // Days count from 1 and buttons from 0: payable day 3 lights Buttons[2], and 0
                // lights none.
                var lit = i + 1 == payable;
                Buttons[i].Interactable = lit;
                if (Buttons[i].TargetGraphic is { } face)
                {
                    face.Color = lit ? GameplayUiKit.Good : GameplayUiKit.Card;
                }
            }

            if (Status is not null)
            {
                Status.Text = payable > 0
                    ? "Today's bonus is ready: press day " + payable.ToString(CultureInfo.InvariantCulture) + " or spin the wheel."
                    : "Come back tomorrow for your next bonus.";
            }
        }

        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);
        if (Cash is not null && cash != _shownCash)
        {
            _shownCash = cash;
            Cash.Text = "CASH  $" + cash.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
