/*
 * Fills and shows a reusable yes/no dialog, and keeps one live instance for the runtime that other
 * code reaches through instance. The named kinds all go through Kind to SetPopUpDetails, which
 * replaces the button actions and texts and then switches the dialog on. The overloads that take
 * an action leave the positive button to the caller, while those without one open a configured
 * page.
 */
using System.Globalization;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The menu's one confirmation pop-up: a heading, an instruction and two buttons, filled for each use.
/// Its named kinds carry fixed texts.
/// </summary>
public sealed class MainMenuPopUp : Component
{
    public Label? headingText;
    public Label? instructionText;
    public Button? positiveButton;
    public Button? negativeButton;
    public SceneObject? Dialog;
    public Label? ScoreText;

    /// <summary>The developer's more-games page; configuration.</summary>
    public string MoreGamesAddress = "";

    /// <summary>The privacy-policy page; configuration.</summary>
    public string PrivacyAddress = "";

    /// <summary>The game's page in the application store; configuration.</summary>
    public string StoreAddress = "";

    /// <summary>
    /// Null until a pop-up has been created, and again once the kept one is destroyed, so callers
    /// must check it.
    /// </summary>
    public static MainMenuPopUp? instance => Runtime.CurrentShared<Kept>()?.PopUp is { IsDestroyed: false } popUp ? popUp : null;

    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction,
        Action? positiveCall, Action? negativeCall)
    {
        // Only what code added goes: a new use never runs an earlier use's actions.
        positiveButton?.OnClick.RemoveAllListeners();
        negativeButton?.OnClick.RemoveAllListeners();
        SceneObject.Name = popUpName;
        SetText(headingText, heading);
        SetText(instructionText, instruction);
        SetText(Caption(positiveButton), positiveButtonText);
        SetText(Caption(negativeButton), negativeButtonText);
        // A null action falls back to plain closing. A given action takes the place of that
        // callback and nothing here closes the dialog for it, so it has to do so itself, as Open
        // and CloseWithInterstitial do.
        positiveButton?.OnClick.AddListener(positiveCall ?? PositiveButtonCallBack);
        negativeButton?.OnClick.AddListener(negativeCall ?? NegativeButtonCallBack);
        Dialog?.Switch(true);
    }

    public void PositiveButtonCallBack() => Dialog?.Switch(false);

    public void NegativeButtonCallBack() => Dialog?.Switch(false);

    public void NegativeReward() => Dialog?.Switch(false);

    /// <summary>
    /// Reads the stored cash value each time; the label is refreshed on activation or when this is
    /// called, not whenever the cash changes.
    /// </summary>
    public void UpdateText() =>
        SetText(ScoreText, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture));

    public void PrivcyPolicy(Action positiveCall) => Kind("Privacy Policy", "Do you want to review our Privcy Policy ?", positiveCall);

    public void MoreGames(Action positiveCall) => Kind("More Games", "Do you want to try more games from our store ?", positiveCall);

    public void Rateus(Action positiveCall) => Kind("Rate Us", " Share your valuable feedback with us ?", positiveCall);

    public void Exit(Action positiveCall) => Kind("Exit", " Sure! you want to quit ?", positiveCall);

    public void WatchVideo(Action positiveCall) =>
        Kind("Watch Ad", "Watch ad to get extra cash to Unlock all levels and characters ?", positiveCall);

    public void DoubleReward(Action positiveCall) => Kind("Double Reward", "You want to watch ad to double your reward ?", positiveCall);

    public void FreeGrenades(Action positiveCall) => Kind("Watch Ad", "You want to watch ad to get free Grenades ?", positiveCall);

    /// <summary>
    /// Yes opens the page and closes the dialog; No closes it and asks for an interstitial, unlike
    /// the overload with an action, where No only closes.
    /// </summary>
    public void PrivcyPolicy() => Kind("Privacy Policy", "Do you want to review our Privcy Policy ?", () => Open(PrivacyAddress), CloseWithInterstitial);

    public void MoreGames() => Kind("More Games", "Do you want to try more games from our store ?", () => Open(MoreGamesAddress), CloseWithInterstitial);

    public void Rateus() => Kind("Rate Us", " Share your valuable feedback with us ?", () => Open(StoreAddress), CloseWithInterstitial);

    protected override void OnCreate()
    {
        var kept = Runtime.Shared<Kept>();
        // The first live pop-up wins. A later one removes only this component, not its scene
        // object; a destroyed holder doesn't count, so the next pop-up can take its place.
        if (kept.PopUp is { IsDestroyed: false } first && !ReferenceEquals(first, this))
        {
            Runtime.Destroy(this);
            return;
        }

        kept.PopUp = this;
    }

    protected override void OnActivate() => UpdateText();

    protected override void OnStart()
    {
        if (Dialog is { IsOn: true })
        {
            Dialog.Switch(false);
        }

        // These plain closing actions serve until the first SetPopUpDetails call, which removes
        // them and adds its own.
        positiveButton?.OnClick.AddListener(PositiveButtonCallBack);
        negativeButton?.OnClick.AddListener(NegativeButtonCallBack);
    }

    private void Kind(string heading, string instruction, Action positiveCall, Action? negativeCall = null)
    {
        // The heading doubles as the scene object's name, so showing "Rate Us" also renames the
        // object to that.
        SetPopUpDetails(heading, heading, "Yes", "No", instruction, positiveCall, negativeCall);
    }

    private void CloseWithInterstitial()
    {
        Dialog?.Switch(false);
        AdsManager.Instance?.ShowInterstitial();
    }

    private void Open(string address)
    {
        Runtime.Application.OpenUrl(address);
        Dialog?.Switch(false);
    }

    /// <summary>
    /// Inactive labels are searched too because the captions are written while the dialog may still
    /// be switched off.
    /// </summary>
    private static Label? Caption(Button? button) => button?.FindBelow<Label>(includeInactive: true);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Holds the shared reference through the runtime instead of in a static field.
    /// </summary>
    private sealed class Kept
    {
        public MainMenuPopUp? PopUp;
    }
}
