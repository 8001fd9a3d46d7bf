using Kiln.Mathematics;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>
/// The police threat meter: a bar filling toward the threat level and an icon flashing red and blue
/// once the threat is at its height, with a panel to pay the fine or watch a video for cash.
/// </summary>
public sealed class PoliceFine : Component, IUpdate
{
    public const int VideoReward = 200;

    public Image? iconPolice;

    public Image? ThreatLevelFiller;

    public SceneObject? finePanel;

    public Button? payingFineBtn;

    public Button? watchVideoBtn;

    public Button? closeBtn;

    public bool OnActive;

    public bool OnSiren;

    public int maxThreatLevel = 3;

    public float fillThreat;

    public float targetFill;

    public Color ThreatColorBlink;

    public int FineValue = 250;

    private Action? _reward;

    protected override void OnActivate()
    {
        Rebind(payingFineBtn, PayMyFine);
        Rebind(watchVideoBtn, watchVideo);
        Rebind(closeBtn, closePanel);
        finePanel?.Switch(false);
    }

    protected override void OnDeactivate()
    {
        OnSiren = false;
        OnActive = false;
        maxThreatLevel = 3;
        fillThreat = 0f;
        targetFill = 0f;
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }

    public void setThreatLevel(float level)
    {
        OnActive = true;
        fillThreat = level;
        targetFill = level / maxThreatLevel;
        if (level >= maxThreatLevel)
        {
            OnSiren = true;
        }
        else if (iconPolice is not null)
        {
            iconPolice.Color = Color.White;
        }
    }

    public void Update()
    {
        if (!OnActive)
        {
            return;
        }

        if (ThreatLevelFiller is not null)
        {
            var fill = ThreatLevelFiller.FillAmount;
            var step = Time.Delta;
            ThreatLevelFiller.FillAmount = fill < targetFill ? MathF.Min(targetFill, fill + step) : MathF.Max(targetFill, fill - step);
        }

        if (OnSiren)
        {
            // Red to blue in 1 s, blue for 2 s, back to red in 1 s.
            var cycle = Time.GameTime % 4f;
            var pingPong = cycle <= 2f ? cycle : 4f - cycle;
            var t = MathF.Min(1f, pingPong);
            ThreatColorBlink = new Color(1f - t, 0f, t, 1f);
            if (iconPolice is not null)
            {
                iconPolice.Color = ThreatColorBlink;
            }
        }
    }

    /// <summary>Pays the fine from the store balance and hides the meter; too little cash does nothing.</summary>
    public void PayMyFine()
    {
        var store = Runtime.Preferences;
        var cash = store.GetInt(EventHandlers.TotalCashKey, 0);
        if (cash < FineValue)
        {
            return;
        }

        store.SetInt(EventHandlers.TotalCashKey, cash - FineValue);
        SceneObject.Switch(false);
    }

    public void watchVideo()
    {
        if (GameAds.Of(Runtime) is { } ads && ads.IsRewardedAvailable())
        {
            ads.ShowRewarded(_reward ??= PayVideoReward);
        }
    }

    public void closePanel() => finePanel?.Switch(false);

    private void PayVideoReward() =>
        Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, 0) + VideoReward);
}
