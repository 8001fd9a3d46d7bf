using Kiln.Packages.Character.Combat;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The screen after the player's death: for <see cref="timeToPay"/> seconds a video offer, then the
/// fine. Paying the fine puts the player back on their feet; restart and home are always offered, so
/// the screen never leaves the player stuck.
/// </summary>
public sealed class UIPlayerDie : Component, IUpdate
{
    public const int VideoReward = 200;

    public float timeToPay = 5f;

    public Label? TimeTxt;

    public Label? descriptionTxt;

    public Label? fineTxt;

    public Button? PayFineBtn;

    public Button? WatchVideoBtn;

    /// <summary>Start the mission again (always available on the pay panel).</summary>
    public Button? RestartBtn;

    /// <summary>Back to the main menu (always available on the pay panel).</summary>
    public Button? HomeBtn;

    public SceneObject? PayCashPanel;

    public SceneObject? WatchVideoPanel;

    public bool timesUp;

    public int fine;

    public string des = "";

    private int _shownSecond = -1;

    private Action? _reward;

    protected override void OnActivate()
    {
        WatchVideoPanel?.Switch(!timesUp);
        PayCashPanel?.Switch(timesUp);
        Rebind(PayFineBtn, OnPayingFee);
        Rebind(WatchVideoBtn, OnWatchVideo);
        Rebind(RestartBtn, () => CustomGameManager.Instance?.Restart());
        Rebind(HomeBtn, () => CustomGameManager.Instance?.HOme());
        GameAds.Of(Runtime)?.ShowInterstitial();
        ShowTime();
    }

    protected override void OnDeactivate() => StopRoutines();

    private static void Rebind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }

    public void Update()
    {
        if (timesUp)
        {
            return;
        }

        timeToPay -= Time.Delta;
        if (timeToPay < 0f)
        {
            timeToPay = 0f;
            timesUp = true;
            WatchVideoPanel?.Switch(false);
            PayCashPanel?.Switch(true);
        }

        ShowTime();
    }

    private void ShowTime()
    {
        // The clock shows whole seconds; it is rebuilt only when the second changes.
        var second = (int)MathF.Ceiling(timeToPay);
        if (TimeTxt is null || second == _shownSecond)
        {
            return;
        }

        _shownSecond = second;
        TimeTxt.Text = ClockText.Long(timeToPay);
    }

    public void SetAttributes(string recoverMsg, int fine)
    {
        if (fineTxt is not null)
        {
            fineTxt.Text = fine.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        this.fine = fine;
        des = recoverMsg;
        StopRoutines();
        Run(TypedText.Type(recoverMsg, 0f, typed =>
        {
            if (descriptionTxt is not null)
            {
                descriptionTxt.Text = typed;
            }
        }));
    }

    public void OnWatchVideo()
    {
        if (GameAds.Of(Runtime) is { } ads && ads.IsRewardedAvailable())
        {
            ads.ShowRewarded(_reward ??= PayVideoReward);
        }
    }

    /// <summary>Pays the fine from the store balance and puts the player back on their feet; too little cash leaves restart and home.</summary>
    public void OnPayingFee()
    {
        var store = Runtime.Preferences;
        var cash = store.GetInt(EventHandlers.TotalCashKey, 0);
        if (cash < fine)
        {
            return;
        }

        store.SetInt(EventHandlers.TotalCashKey, cash - fine);
        if (CustomGameManager.Instance?.Player?.Get<CharacterHealth>() is { IsDead: true } health)
        {
            health.Revive();
        }

        Time.TimeScale = 1f;
        SceneObject.Switch(false);
    }

    private void PayVideoReward() =>
        Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, 0) + VideoReward);
}
