/*
 * Keeps the player list, its saved statuses and its widgets in step. UpdatePlayerStore is the
 * central pass: it loads isPurchased from the preferences, then sets up each player's texts, buy
 * button and toggle by status. A buy click runs BuyFromCash, which spends, selects the new player
 * and repeats that pass; a toggle goes through SelectPlayer(bool) to SelectPlayer(string), which
 * rewrites the statuses. isPurchased must be right before a selection, since it decides what the
 * other players fall back to.
 */
using System.Globalization;
using Kiln.UI.Controls;
using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// The player store: buys player characters with the store balance, keeps each one's status
/// ("Unpurchased", "Purchased", "Selected") and keeps exactly one bought player "Selected".
/// </summary>
public sealed class Shopping : Component
{
    public const string StatusSuffix = "_Status";
    public const string Unpurchased = "Unpurchased";
    public const string Purchased = "Purchased";
    public const string SelectedStatus = "Selected";

    public PlayerItem[] Players = [];

    public ToggleGroup? PlayerToggleGroup;

    public bool isShop;

    public bool isReady = true;

    private readonly Dictionary<PlayerItem, Action> _buyActions = [];

    private Action<bool>? _selectListener;

    protected override void OnStart() => UpdatePlayerStore();

    public void SwitchToggleShop() => isShop = !isShop;

    public void SwitchToggle() => isReady = !isReady;

    public string StatusOf(PlayerItem player) => Runtime.Preferences.GetString(player.StatusKey, "");

    public void UpdatePlayerStore()
    {
        var store = Runtime.Preferences;
        // Loads the flags before the loop below, because selecting A there rewrites the rest: B,
        // saved as Purchased but with its flag still false, would become Unpurchased.
        foreach (var player in Players)
        {
            player.isPurchased = StatusOf(player) is Purchased or SelectedStatus;
        }

        _selectListener ??= SelectPlayer;
        foreach (var player in Players)
        {
            SetText(player.NameTxt, player.Name);
            SetText(player.DescriptionTxt, player.Description);
            SetText(player.CashValueTxt, player.CashValue.ToString(CultureInfo.InvariantCulture));
            if (player.ProfileIcon is not null)
            {
                player.ProfileIcon.Sprite = player.ProfileSprite;
            }

            if (player.Selected is { } toggle)
            {
                toggle.Group = PlayerToggleGroup;
            }

            // On a first run there is no status, and the empty string would match no case below.
            if (!store.HasKey(player.StatusKey))
            {
                store.SetString(player.StatusKey, Unpurchased);
            }

            // Read afresh for each player, as an earlier SelectPlayer may have changed it: if A
            // and B are both saved as Selected, A's turn makes B Purchased, so the first in the
            // array wins.
            switch (StatusOf(player))
            {
                case SelectedStatus:
                    player.isPurchased = true;
                    player.CashBtn?.SceneObject.Switch(false);
                    Listen(player, select: true);
                    player.Selected?.SetIsOnWithoutNotify(true);
                    SelectPlayer(player.Name);
                    break;
                case Purchased:
                    player.isPurchased = true;
                    player.CashBtn?.SceneObject.Switch(false);
                    Listen(player, select: true);
                    break;
                case Unpurchased:
                    player.isPurchased = false;
                    if (player.CashBtn is { } buy)
                    {
                        // Each redraw of an unbought player comes through here; clearing first
                        // keeps one click from buying twice.
                        buy.OnClick.RemoveAllListeners();
                        buy.OnClick.AddListener(BuyAction(player));
                        buy.SceneObject.Switch(true);
                    }

                    Listen(player, select: false);
                    break;
            }
        }
    }

    /// <summary>Buys a player; a price equal to the balance is refused. The store is redrawn either way.</summary>
    public void BuyFromCash(int Value, string itemName)
    {
        if (Spending.TrySpend(Balance.Store, Value, PriceRule.BelowBalance))
        {
            // The status passes through Purchased and ends as Selected, while the player selected
            // before falls back to Purchased.
            Runtime.Preferences.SetString(itemName + StatusSuffix, Purchased);
            foreach (var player in Players)
            {
                if (player.Name == itemName)
                {
                    player.isPurchased = true;
                }
            }

            SelectPlayer(itemName);
        }

        UpdatePlayerStore();
    }

    public void SelectPlayer(string pname)
    {
        foreach (var player in Players)
        {
            if (player.Name == pname)
            {
                Runtime.Preferences.SetString(player.StatusKey, SelectedStatus);
                EventHandlers.updatePlayer(player.Name);
            }
            else
            {
                Runtime.Preferences.SetString(player.StatusKey, player.isPurchased ? Purchased : Unpurchased);
            }
        }
    }

    /// <summary>The toggles' listener: a switch runs for the toggle turned off first, then the one turned on.</summary>
    public void SelectPlayer(bool value)
    {
        // A false value selects each player whose toggle is off in turn, leaving the last one
        // Selected, bought or not; the true call that follows picks the toggle that is on and
        // restores the others from isPurchased.
        foreach (var player in Players)
        {
            if (player.Selected is { } toggle && toggle.IsOn == value)
            {
                SelectPlayer(player.Name);
            }
        }
    }

    private void Listen(PlayerItem player, bool select)
    {
        if (player.Selected is not { } toggle)
        {
            return;
        }

        // Cleared first so that redraws do not stack listeners; an unbought player's toggle ends
        // up with none and not interactable.
        toggle.OnValueChanged.RemoveAllListeners();
        if (select)
        {
            toggle.OnValueChanged.AddListener(_selectListener!);
        }

        toggle.Interactable = select;
    }

    /// <summary>
    /// One delegate per player is reused across redraws; price and name are read at the click, so a
    /// later change of CashValue counts.
    /// </summary>
    private Action BuyAction(PlayerItem player)
    {
        if (!_buyActions.TryGetValue(player, out var action))
        {
            action = () => BuyFromCash(player.CashValue, player.Name);
            _buyActions[player] = action;
        }

        return action;
    }

    private static void SetText(Kiln.UI.Graphics.Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
