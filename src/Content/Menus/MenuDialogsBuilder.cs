/*
 * Builds the menu's dialog cards and hands them to the code that opens them. Each card has its own
 * method, which gets the frame, heading and text from Dialog, adds the buttons and records the
 * screen in MenuPanels. Exit and Bonus give their screens to the controllers, PopUp gives its
 * parts to a MainMenuPopUp component, and Rate gives the manager a request object in place of the
 * dialog, with a DeferredDialog joining the two.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The menu's dialogs: the exit question, the first launch's bonus, the confirmation pop-up and the rate-us question.</summary>
internal static class MenuDialogsBuilder
{
    /// <summary>
    /// Used both for the claim and for the notice on the main panel. The bonus dialog's sentence
    /// spells out the amount itself, so a new value has to be written there as well.
    /// </summary>
    public const int DayOneBonus = 100;

    public static void Build(GameplayUiKit kit, UiRect root, CanvasMenu menu, UIManager manager, MenuPanels panels)
    {
        Exit(kit, root, menu, manager, panels);
        Bonus(kit, root, menu, manager, panels);
        PopUp(kit, root, panels);
        Rate(kit, root, manager, panels);
    }

    private static void Exit(GameplayUiKit kit, UiRect root, CanvasMenu menu, UIManager manager, MenuPanels panels)
    {
        var screen = Dialog(kit, root, "Exit", out var card, out var heading, out var text);
        heading.Text = "Exit";
        text.Text = "Sure you want to quit?";
        var yes = kit.Button(card, "Quit", 90f, 270f, 300f, 84f, GameplayUiKit.Bad);
        var no = kit.Button(card, "Stay", 430f, 270f, 300f, 84f, GameplayUiKit.Good);
        no.IsCancel = true;
        // The manager is told before the menu, as in the Stay handler. Neither handler switches
        // the screen itself, unlike those of the rate-us dialog.
        yes.OnClick.AddPersistentListener(() =>
        {
            manager.exitYesBtnClick();
            menu.BtnExitYes();
        });
        no.OnClick.AddPersistentListener(() =>
        {
            manager.exitNoBtnClick();
            menu.BtnExitNo();
        });
        Pair(yes, no);
        // Stay takes both the focus and the cancel role, so quitting needs a deliberate move to
        // the other button.
        FrontEnd.Focus(screen, no);
        menu.dailExit = screen.SceneObject;
        panels.Exit = screen.SceneObject;
    }

    private static void Bonus(GameplayUiKit kit, UiRect root, CanvasMenu menu, UIManager manager, MenuPanels panels)
    {
        var screen = Dialog(kit, root, "DailyBonus", out var card, out var heading, out var text);
        heading.Text = "Welcome to the city";
        text.Text = "Your first bonus: $ 100 to start with.";
        var claim = kit.Button(card, "Claim", 230f, 270f, 360f, 84f, GameplayUiKit.Good);
        claim.OnClick.AddPersistentListener(() =>
        {
            FirstBonus.Claim(menu, DayOneBonus);
            // Runs after the claim and reads the notice at the click, so the main panel may be
            // built before or after this dialog; without a notice the bonus is still claimed.
            panels.BonusNotice?.Switch(true);
        });
        FrontEnd.Focus(screen, claim);
        // Both controllers and panels refer to one screen, so switching it through any of them
        // shows or hides the same dialog.
        menu.bonus = screen.SceneObject;
        manager.bonus = screen.SceneObject;
        (panels.Bonus, panels.Claim) = (screen.SceneObject, claim);
    }

    private static void PopUp(GameplayUiKit kit, UiRect root, MenuPanels panels)
    {
        var holder = kit.Fill(root, "PopUp");
        holder.SceneObject.Add<Image>().Color = Kiln.Mathematics.Color.Clear;
        // The holder fills the whole root, so its clear image must not be a raycast target, or it
        // would catch clicks meant for the panels beneath.
        holder.SceneObject.Get<Image>()!.RaycastTarget = false;
        var screen = Dialog(kit, holder, "Dialog", out var card, out var heading, out var text);
        // Yes and No get no listeners here; they go to MainMenuPopUp as its positive and negative
        // buttons, along with the heading and text that are left empty.
        var yes = kit.Button(card, "Yes", 90f, 270f, 300f, 84f, GameplayUiKit.Good);
        var no = kit.Button(card, "No", 430f, 270f, 300f, 84f, GameplayUiKit.Quiet);
        no.IsCancel = true;
        Pair(yes, no);
        var cash = kit.Label(card, "Cash", "", 540f, 20f, 250f, 40f, 26, TextAlign.MiddleRight);
        cash.Color = GameplayColors.Gold;
        var popUp = holder.SceneObject.Add<MainMenuPopUp>();
        (popUp.headingText, popUp.instructionText, popUp.positiveButton, popUp.negativeButton) = (heading, text, yes, no);
        (popUp.Dialog, popUp.ScoreText) = (screen.SceneObject, cash);
        (popUp.StoreAddress, popUp.MoreGamesAddress, popUp.PrivacyAddress) = (MenuLinks.StorePage(kit.Runtime), MenuLinks.MoreGames, MenuLinks.Privacy);
        FrontEnd.Focus(screen, no);
        screen.SceneObject.Switch(true);
        (panels.PopUp, panels.PopUpYes, panels.PopUpNo) = (screen.SceneObject, yes, no);
    }

    private static void Rate(GameplayUiKit kit, UiRect root, UIManager manager, MenuPanels panels)
    {
        var screen = Dialog(kit, root, "RateUs", out var card, out var heading, out var text);
        heading.Text = "Rate Us";
        text.Text = "Enjoying the city? Tell others in the store.";
        var rate = kit.Button(card, "Rate now", 90f, 270f, 300f, 84f, GameplayUiKit.Good);
        var later = kit.Button(card, "Later", 430f, 270f, 300f, 84f, GameplayUiKit.Quiet);
        later.IsCancel = true;
        // Both answers report to the manager first and then hide the dialog here, because the
        // manager holds only the request object, not this screen.
        rate.OnClick.AddPersistentListener(() =>
        {
            manager.rateBtnClick();
            screen.SceneObject.Switch(false);
        });
        later.OnClick.AddPersistentListener(() =>
        {
            manager.rateNoBtnClick();
            screen.SceneObject.Switch(false);
        });
        Pair(rate, later);
        FrontEnd.Focus(screen, later);

        // The controller asks for the question a second after the menu opens; it is put to the player
        // once the main panel is showing, never over the bonus or another dialog.
        var request = new Kiln.Core.SceneObject(kit.Runtime, "RateUs request", root.SceneObject);
        // Starts switched off, before the manager receives it, so that no request is pending when
        // the menu opens.
        request.Switch(false);
        manager.rateUsPopUp = request;
        // The component sits on the root and not on the request or the dialog, since both of those
        // start switched off.
        var wait = root.SceneObject.Add<DeferredDialog>();
        (wait.Request, wait.Dialog, wait.Panels) = (request, screen.SceneObject, panels);
        (panels.Rate, panels.RateLater) = (screen.SceneObject, later);
    }

    /// <summary>A dialog card of 820×400 with a heading and a line of text, hidden until shown.</summary>
    private static UiRect Dialog(GameplayUiKit kit, UiRect root, string name, out UiRect card, out Label heading, out Label text)
    {
        // Callers place their controls in card but show, hide and focus through the returned
        // screen. Buttons at y 270 clear the text, which ends at 130 + 110 = 240, and at 84 high
        // they end at 354 of the card's 400.
        var screen = kit.Dialog(root, name, 820f, 400f, out card);
        heading = kit.Label(card, "Heading", "", 0f, 40f, 820f, 70f, 52, TextAlign.MiddleCenter);
        heading.Color = GameplayUiKit.Accent;
        text = kit.Label(card, "Text", "", 50f, 130f, 720f, 110f, 30, TextAlign.MiddleCenter);
        text.Wrap = true;
        text.Color = GameplayUiKit.Ink;
        screen.SceneObject.Switch(false);
        return screen;
    }

    private static void Pair(Button left, Button right)
    {
        // Explicit mode uses only the links given, and just the one between the two buttons is set
        // here, so left and right move within the pair.
        left.Navigation = NavigationMode.Explicit;
        right.Navigation = NavigationMode.Explicit;
        left.SelectOnRight = right;
        right.SelectOnLeft = left;
    }

    internal static Vector2 Middle => new(0.5f);
}
