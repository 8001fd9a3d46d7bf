/*
 * Keeps the menu's current state and switches its screens and pop-ups, mostly as separate steps:
 * many methods change one without the other. On creation and on start a controller registers
 * itself in a shared holder, which serves the two static accessors. Starting also shows the
 * banner, resets the mission number once per preference store and schedules the rating prompt.
 * Cash is read from the saved balance whenever the label is refreshed.
 */
using System.Globalization;
using MetroBlitz.Ads;
using MetroBlitz.Game;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>
/// The menu's second controller: the settings and character screens, the rate-us, more-games and
/// privacy pop-ups, the exit state, the banner and the once-only mission reset.
/// </summary>
public sealed class UIManager : Component
{
    public const string RateKey = "rateZ";
    public const string MissionSetKey = "MissionSet";
    public const float RateDelay = 1f;

    public enum MainState
    {
        main = 0,
        setting = 1,
        selection = 2,
        exit = 3,
        rate = 4,
        moreGame = 5,
        privacyPolicy = 6,
        CharSelection = 7,
    }

    public SceneObject? bonus;
    public SceneObject? MainMenuScreen;
    public SceneObject? CharSelectScreen;
    public SceneObject? SettingScreen;
    public SceneObject? successPopup;
    public SceneObject? charRotCamera;
    public SceneObject? charCamera;
    public SceneObject? rateUsPopUp;
    public SceneObject? moreGamePopUp;
    public SceneObject? privacyPolicyPopUp;
    public Label? totalCash;
    public MainState currentState = MainState.main;

    /// <summary>The developer's more-games page; configuration.</summary>
    public string MoreGamesAddress = "";

    /// <summary>The privacy-policy page; configuration.</summary>
    public string PrivacyAddress = "";

    /// <summary>The game's page in the application store; configuration.</summary>
    public string StoreAddress = "";

    /// <summary>The first controller created.</summary>
    public static UIManager? instance => Runtime.CurrentShared<Kept>()?.First is { IsDestroyed: false } first ? first : null;

    /// <summary>The controller that started first.</summary>
    public static UIManager? Instance => Runtime.CurrentShared<Kept>()?.Started is { IsDestroyed: false } started ? started : null;

    public void UpdateCash()
    {
        // The reward callback of a video can arrive after this controller is destroyed, so that is
        // checked before the label is touched.
        if (!IsDestroyed && totalCash is not null)
        {
            totalCash.Text = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Names must match exactly, including case: "Setting" works, while "setting" leaves everything
    /// as it was. Only that case shows a screen; the others just record the state.
    /// </summary>
    public void openMenu(string name)
    {
        switch (name)
        {
            case "Setting":
                currentState = MainState.setting;
                SettingScreen?.Switch(true);
                break;
            case "PlayerSelection":
                currentState = MainState.selection;
                break;
            case "rate":
                currentState = MainState.rate;
                break;
            case "moreGames":
                currentState = MainState.moreGame;
                break;
            case "privacyPolicy":
                currentState = MainState.privacyPolicy;
                break;
        }
    }

    /// <summary>
    /// Moves the state only and switches no object. From setting, one press gives main, a second
    /// gives exit and a third returns to main; rate, moreGame and privacyPolicy stay as they are.
    /// </summary>
    public void backBtnClick()
    {
        currentState = currentState switch
        {
            MainState.main => MainState.exit,
            MainState.setting or MainState.selection or MainState.exit or MainState.CharSelection => MainState.main,
            _ => currentState,
        };
    }

    /// <summary>
    /// Swaps the main menu and its camera for the character screen and its camera; currentState is
    /// not changed.
    /// </summary>
    public void SelectButton()
    {
        MainMenuScreen?.Switch(false);
        charRotCamera?.Switch(false);
        CharSelectScreen?.Switch(true);
        charCamera?.Switch(true);
    }

    public void BonusPanel() => bonus?.Switch(true);

    /// <summary>
    /// Runs by name from the schedule made in OnStart. The pop-up opens until the stored flag is 1,
    /// which rateBtnClick sets; declining stores nothing, so the question returns at a later start.
    /// </summary>
    public void rateZ()
    {
        if (Runtime.Preferences.GetInt(RateKey, 0) != 1)
        {
            rateUsPopUp?.Switch(true);
        }
        else
        {
            currentState = MainState.main;
        }
    }

    public void rateUsClicked() => rateUsPopUp?.Switch(true);

    public void rateBtnClick()
    {
        // The flag records that the button was pressed, before the store page opens; whether a
        // rating follows is not known here.
        Runtime.Preferences.SetInt(RateKey, 1);
        rateUsPopUp?.Switch(false);
        Runtime.Application.OpenUrl(StoreAddress);
    }

    public void rateNoBtnClick() => rateUsPopUp?.Switch(false);

    public void MoreGamesClicked() => moreGamePopUp?.Switch(true);

    public void MoreGamesYesBtnClick()
    {
        Runtime.Application.OpenUrl(MoreGamesAddress);
        moreGamePopUp?.Switch(false);
    }

    public void MoreGamesNoBtnClick() => moreGamePopUp?.Switch(false);

    public void PrivacyClicked() => privacyPolicyPopUp?.Switch(true);

    public void PrivacyPolicyYesBtnClick()
    {
        Runtime.Application.OpenUrl(PrivacyAddress);
        privacyPolicyPopUp?.Switch(false);
    }

    public void PrivacyPolicyNoBtnClick() => privacyPolicyPopUp?.Switch(false);

    public void exitYesBtnClick() => Runtime.Application.Quit();

    public void exitNoBtnClick() => currentState = MainState.main;

    public void WatchVideoToContinue()
    {
        if (AdsManager.Instance is { } ads && ads.IsRewardedAvailable())
        {
            // Cash is added only inside the callback, and the label is refreshed after it so that
            // it reads the new balance.
            ads.ShowRewarded(() =>
            {
                GameConfiguration.AddCash(WatchVideo.RewardCash);
                UpdateCash();
            });
        }
    }

    protected override void OnCreate()
    {
        var kept = Runtime.Shared<Kept>();
        // A destroyed holder counts as empty, so a controller created after the first one is gone
        // takes its place, while a second live one does not.
        if (kept.First is null or { IsDestroyed: true })
        {
            kept.First = this;
        }

        UpdateCash();
    }

    protected override void OnStart()
    {
        AdsManager.Instance?.ShowBanner();
        var store = Runtime.Preferences;
        // A missing key reads as 0, so the reset runs on the first start with this preference
        // store; the flag saved here keeps later starts from sending the player back to mission 0.
        if (store.GetInt(MissionSetKey, 0) == 0)
        {
            store.SetInt(MissionSetKey, 1);
            CustomGameManager.currentMissionNumber = 0;
        }

        var kept = Runtime.Shared<Kept>();
        // Registered separately from First because creation and start order can differ: if A is
        // created first but B starts first, instance gives A and Instance gives B.
        if (kept.Started is null or { IsDestroyed: true })
        {
            kept.Started = this;
        }

        Schedule(nameof(rateZ), RateDelay);
    }

    /// <summary>
    /// Holds the two references behind the static accessors; it is reached through the runtime's
    /// shared storage rather than static fields.
    /// </summary>
    private sealed class Kept
    {
        public UIManager? First;
        public UIManager? Started;
    }
}
