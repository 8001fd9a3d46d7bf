/*
 * Switches the menu's panels and hands other work on: ads to AdsManager, dialogs to MainMenuPopUp
 * and cash to GameConfiguration. On creation the controller records itself in a shared Kept
 * holder, which instance reads; on start it shows the cash, restores normal time and lets Reward
 * choose the first panel. Play either schedules the gameplay scene or opens level selection,
 * depending on the tutorial flag. The free-cash offer runs from the pop-up through a rewarded ad
 * to OnVideoCompleted, which pays out and refreshes the texts.
 */
using System.Globalization;
using Kiln.Audio;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The main menu's panel controller: play, the exit dialog, the sound and music switches, the
/// daily-bonus panel at start, the free-cash offer and the outside links through the pop-up.
/// </summary>
public sealed class CanvasMenu : Component
{
    public const string TutorialKey = "Tutorial";
    public const string ClaimRewardKey = "Claimreward";
    public const int FreeCashReward = 500;
    public const float LoadingSeconds = 3f;
    public const int GameplayBuildIndex = 4;

    public SceneObject? dailMainMenu;
    public SceneObject? dailExit;
    public SceneObject? dailLevelSelection;
    public SceneObject? loading;
    public SceneObject? bonus;
    public SceneObject? characterselection;
    public SceneObject? chlist;
    public SceneObject? BGSound;
    public AudioSource? audioSourceOne;
    public AudioClip? buttonSound;
    public Label? scoretext;
    public Image? Son;
    public Image? Soff;
    public Image? Mon;
    public Image? Moff;

    /// <summary>The latest menu controller created.</summary>
    public static CanvasMenu? instance => Runtime.CurrentShared<Kept>()?.Menu is { IsDestroyed: false } menu ? menu : null;

    public void BtnPlay(SceneObject? ambulanceAnim = null)
    {
        AdsManager.Instance?.ShowInterstitial();
        // A missing key reads as 0, so a fresh store goes straight to gameplay and skips level
        // selection.
        if (Runtime.Preferences.GetInt(TutorialKey, 0) == 0)
        {
            // The loading panel covers the menu at once; the load itself starts after the wait.
            loading?.Switch(true);
            // The method is scheduled by name, so LoadGameScene has to stay callable without
            // arguments.
            Schedule(nameof(LoadGameScene), LoadingSeconds);
            return;
        }

        PlaySound();
        dailMainMenu?.Switch(false);
        dailLevelSelection?.Switch(true);
        chlist?.Switch(true);
    }

    /// <summary>The end of the loading sequence: the gameplay scene, behind the panel's bar when it has one.</summary>
    public void LoadGameScene()
    {
        // Inactive objects are searched too, so a bar that is switched off is still found and
        // used.
        if (loading?.FindBelow<LoadingBar>(includeInactive: true) is { } bar)
        {
            bar.LoadByIndex(GameplayBuildIndex);
            return;
        }

        Runtime.Scenes.Load(GameplayBuildIndex);
    }

    public void BtnExit(SceneObject? ambulanceAnim = null)
    {
        PlaySound();
        dailMainMenu?.Switch(false);
        dailExit?.Switch(true);
    }

    public void BtnExitYes()
    {
        PlaySound();
        Runtime.Application.Quit();
    }

    public void BtnExitNo()
    {
        PlaySound();
        dailMainMenu?.Switch(true);
        dailExit?.Switch(false);
    }

    public void BtnMainMenu()
    {
        PlaySound();
        dailMainMenu?.Switch(true);
        dailLevelSelection?.Switch(false);
    }

    public void Settings() => PlaySound();

    public void BtnSound() => PlaySound();

    public void SoundOn() => SetSound(true);

    public void SoundOff() => SetSound(false);

    public void MusicOn() => SetMusic(true);

    public void MusicOff() => SetMusic(false);

    public void RateNow()
    {
        MainMenuPopUp.instance?.Rateus();
        PlaySound();
    }

    public void MoreGames()
    {
        PlaySound();
        if (MainMenuPopUp.instance is { } popUp)
        {
            // The address is read inside the callback, when the link is opened, not when the
            // pop-up is asked for.
            popUp.MoreGames(() => Runtime.Application.OpenUrl(popUp.MoreGamesAddress));
        }
    }

    public void Privacy() => MainMenuPopUp.instance?.PrivcyPolicy();

    public void BonusPanel() => bonus?.Switch(true);

    public void ExitStore()
    {
        characterselection?.Switch(false);
        dailMainMenu?.Switch(true);
    }

    public void DailyRewardBtn(int coins)
    {
        // The cash is added before the two refreshes, because ShowCash prints the stored balance.
        GameConfiguration.AddCash(coins);
        MainMenuPopUp.instance?.UpdateText();
        ShowCash();
    }

    public void OnFreeCash()
    {
        var popUp = MainMenuPopUp.instance;
        if (popUp is null)
        {
            return;
        }

        // Availability is asked at the press of the button. The callback looks up the ads manager
        // again when it runs, so one that has gone by then shows no ad instead of failing.
        if (AdsManager.Instance is { } ads && ads.IsRewardedAvailable())
        {
            // The 500 in this text is typed apart from FreeCashReward, so the two have to be
            // changed together.
            popUp.SetPopUpDetails("Confirmation", "Confirmation", "Yes", "No", "Watch Video Ad to Earn Free 500 Cash",
                () => AdsManager.Instance?.ShowRewarded(OnVideoCompleted), popUp.NegativeReward);
            return;
        }

        popUp.SetPopUpDetails("Not Available", "Sorry", "OK", "No", "Ad is not available right now please check your internet connection", null, null);
    }

    public void OnVideoCompleted()
    {
        // The payout comes first and needs none of the menu's objects, so the player is paid even
        // if the menu or the pop-up has gone by the time the video ends.
        GameConfiguration.AddCash(FreeCashReward);
        ShowCash();
        if (MainMenuPopUp.instance is { } popUp)
        {
            popUp.UpdateText();
            popUp.PositiveButtonCallBack();
        }
    }

    public void Reward()
    {
        // Any value but 0 counts as claimed and leads to the main panel; a missing key reads as 0
        // and opens the bonus panel. The key is only read here.
        if (Runtime.Preferences.GetInt(ClaimRewardKey, 0) != 0)
        {
            dailMainMenu?.Switch(true);
        }
        else
        {
            bonus?.Switch(true);
        }
    }

    /// <summary>
    /// A newer menu replaces the earlier one in the holder. The entry is not cleared on
    /// destruction, which is why instance tests IsDestroyed before returning it.
    /// </summary>
    protected override void OnCreate() => Runtime.Shared<Kept>().Menu = this;

    protected override void OnStart()
    {
        ShowCash();
        audioSourceOne ??= Get<AudioSource>();
        // Sets normal speed whatever time scale was in force before the menu opened.
        Time.TimeScale = 1f;
        Reward();
    }

    private void ShowCash()
    {
        // The reward of a video can arrive after the menu has gone.
        if (!IsDestroyed && scoretext is not null)
        {
            scoretext.Text = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PlaySound()
    {
        if (audioSourceOne is not null && buttonSound is not null)
        {
            audioSourceOne.PlayOneShot(buttonSound);
        }
    }

    private void SetSound(bool on)
    {
        if (Get<AudioSource>() is { } source)
        {
            source.Enabled = on;
        }

        if (Get<AudioListener>() is { } listener)
        {
            listener.Enabled = on;
        }

        // The pair works in opposition: sound on shows Soff and hides Son, sound off does the
        // reverse. The images change even when no source or listener was found above.
        Soff?.SceneObject.Switch(on);
        Son?.SceneObject.Switch(!on);
    }

    private void SetMusic(bool on)
    {
        // Music plays from a source on BGSound, a separate object, so this switch leaves the
        // source used by SetSound alone.
        if (BGSound?.Get<AudioSource>() is { } music)
        {
            music.Enabled = on;
        }

        Moff?.SceneObject.Switch(on);
        Mon?.SceneObject.Switch(!on);
    }

    private sealed class Kept
    {
        public CanvasMenu? Menu;
    }
}
