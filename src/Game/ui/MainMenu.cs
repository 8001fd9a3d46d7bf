/*
 * Runs the menu's background slideshow, shows the cash and player name handed to it, and binds the
 * menu buttons to their actions. Update advances two timers that decide whether the picture should
 * be opaque or transparent, and Fade then moves its alpha toward that target. The two steps share
 * _fadeTarget, so a picture is swapped at the end of its fade-out.
 */
using System.Globalization;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>The main menu screen: a background slideshow, and the cash and the player's name from the counters.</summary>
public sealed class MainMenu : UIBaseScreen, IUpdate
{
    public Sprite[] MainScreens = [];
    public Image? MainScreen;
    public float timeToStay = 10f;
    public float timeOfFade = 0.2f;
    public bool _playScreens;
    public Label? SelectedPlayerNameTxt;
    public Label? PlayerCashTxt;
    public Button? WatchVideoBtn;
    public Button? SocializeBtn;
    public Button? PlayBtn;
    public Button? cashBtn;
    public Button? exitBtn;
    public bool isMainMenu;
    public bool isReady = true;
    /// <summary>
    /// The next picture to show, not the one on screen.
    /// </summary>
    public int indexOfScreen;
    public float timerScreen;
    public float timerFade;

    private float _fadeTarget = 1f;

    public override void PlayerCashUpdated(int PlayerCash)
    {
        if (PlayerCashTxt is not null)
        {
            PlayerCashTxt.Text = "$ " + PlayerCash.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void PlayerInfo(string PlayerName)
    {
        if (SelectedPlayerNameTxt is not null)
        {
            SelectedPlayerNameTxt.Text = PlayerName;
        }
    }

    public void SwitchToggleMainMenu() => isMainMenu = !isMainMenu;

    public void SwitchToggle() => isReady = !isReady;

    public void OpenCashPanel()
    {
    }

    public void Update()
    {
        var delta = Time.Delta;
        if (_playScreens && MainScreens.Length > 0)
        {
            timerScreen += delta;
            // With the default times a picture stays for 10 s, fades out for 0.2 s and is then
            // swapped; resetting both timers starts the next stay, during which the new picture
            // fades in.
            if (timerScreen < timeToStay)
            {
                _fadeTarget = 1f;
            }
            else
            {
                timerFade += delta;
                _fadeTarget = 0f;
                if (timerFade >= timeOfFade)
                {
                    timerScreen = 0f;
                    timerFade = 0f;
                    if (MainScreen is not null)
                    {
                        MainScreen.Sprite = MainScreens[indexOfScreen];
                    }

                    // Wraps to the start: with three pictures the order is 0, 1, 2, 0.
                    indexOfScreen = (indexOfScreen + 1) % MainScreens.Length;
                }
            }
        }

        // Runs even when the slideshow is off, moving the alpha toward the last target, which
        // starts at 1.
        Fade(delta);
    }

    protected override void OnStart()
    {
        // Replaces the base screen's start step: the buttons are bound here, whatever content added.
        Rebind(WatchVideoBtn, WatchVideo);
        Rebind(SocializeBtn, ShareGame);
        Rebind(PlayBtn, PlayGame);
        Rebind(cashBtn, static () => { });
    }

    private void Fade(float delta)
    {
        if (MainScreen is null)
        {
            return;
        }

        var color = MainScreen.Color;
        // A full fade takes timeOfFade seconds: a 0.05 s frame with 0.2 s moves alpha by 0.25. A
        // zero time gives a full step and avoids the division.
        var step = timeOfFade > 0f ? delta / timeOfFade : 1f;
        var alpha = color.A < _fadeTarget ? MathF.Min(_fadeTarget, color.A + step) : MathF.Max(_fadeTarget, color.A - step);
        if (alpha != color.A)
        {
            MainScreen.Color = new Color(color.R, color.G, color.B, alpha);
        }
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        // Listeners added earlier from code go first, so one click doesn't run an action twice.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
