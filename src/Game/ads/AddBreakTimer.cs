using System.Collections;
using System.Globalization;
using Kiln.Timing;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ads;

/// <summary>
/// An ad-break countdown: shows 3, 2, 1 a second each, then "AD BREAK" as an interstitial is asked
/// for, and closes its panel 0.2 s later. Starting it again restarts the count: two countdowns on one
/// counter would step it twice a second, could pass 0 and leave "AD BREAK" on the screen.
/// </summary>
public sealed class AddBreakTimer : Component
{
    public const string BreakText = "AD BREAK";

    /// <summary>Seconds left; content gives the first value, later runs start from 3.</summary>
    public int Countdowntimer = 3;

    public Label? CountdownText;

    private Coroutine? _countdown;

    public void AddCalling()
    {
        StopRoutine(_countdown);
        _countdown = SceneObject.IsLive ? Run(Countdown()) : null;
    }

    protected override void OnActivate() => AddCalling();

    private IEnumerator Countdown()
    {
        while (Countdowntimer > 0)
        {
            Write(Countdowntimer.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
            Countdowntimer--;
        }

        Write(BreakText);
        if (Countdowntimer < 0)
        {
            yield break;
        }

        AdsManager.Instance?.ShowInterstitial();
        yield return Wait.Seconds(0.2f);
        Countdowntimer = 3;
        _countdown = null;
        SceneObject.Switch(false);
    }

    private void Write(string text)
    {
        if (CountdownText is not null)
        {
            CountdownText.Text = text;
        }
    }
}
