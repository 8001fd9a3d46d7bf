/*
 * Polls the cash total and the selected vehicle every frame, and rewrites the cash label or buy
 * caption only when its value has changed.
 */
using System.Globalization;
using Kiln.Core;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The garage's cash read-out and the buy button's caption, which shows the price.</summary>
public sealed class GarageView : Component, IUpdate
{
    public VehicleSelection? Garage;

    public Label? Cash;

    public Label? BuyCaption;

    /// <summary>
    /// A balance of 0 still counts as a change from this start value, so it is written.
    /// </summary>
    private int _shownCash = int.MinValue;

    private int _shownVehicle = -1;

    public void Update()
    {
        var cash = EventHandlers.getTotalCash();
        if (Cash is not null && cash != _shownCash)
        {
            _shownCash = cash;
            Cash.Text = "CASH  $" + cash.ToString("N0", CultureInfo.InvariantCulture);
        }

        // Only a new Counter rewrites the caption, so text set by other code stays until the
        // vehicle changes.
        if (Garage is { } garage && BuyCaption is not null && garage.Counter != _shownVehicle && garage.Counter < garage.vehiclePriceList.Length)
        {
            _shownVehicle = garage.Counter;
            BuyCaption.Text = "BUY  $" + garage.vehiclePriceList[garage.Counter].ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
