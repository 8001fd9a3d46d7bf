/*
 * Builds the panels that interrupt play and leaves each one switched off, stored in a field of the
 * game manager or the HUD, through which it is opened later. Buttons are wired in one of two ways:
 * the offer, the congratulation and the failure call the manager directly, while the phone call
 * and the death screen hand their buttons to a component on the panel. Panels with buttons also
 * name the one that takes the focus first. The methods don't depend on each other, but their order
 * in GameplayCanvas.Build decides which panel draws on top. The fields must be filled before that
 * method collects the panels that block the pause key.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>The mission panels: the offer, the phone call, the notice, the congratulation, the failure and the death screen.</summary>
internal static class GameplayPanelsBuilder
{
    /// <summary>
    /// The two buttons fill the width evenly: 40 to 540 and 560 to 1060 on a card of 1100, with a
    /// margin of 40 on both sides. The reward and the objective start empty, since no mission is
    /// known while the canvas is built.
    /// </summary>
    public static void Offer(GameplayUiKit kit, UiRect root, CustomGameManager manager, string[] objectives, GameplayScreens screens)
    {
        var panel = kit.Anchored(root, "Mission offer", new Vector2(0.5f, 0f), new Vector2(0f, 250f), 1100f, 400f);
        kit.Sliced(panel, GameplayUiKit.Card);
        kit.Label(panel, "Title", "NEW MISSION", 40f, 26f, 700f, 56f, 40).Color = GameplayUiKit.Accent;
        var reward = kit.Label(panel, "Reward", "", 760f, 26f, 300f, 56f, 40, TextAlign.UpperRight);
        reward.Color = GameplayColors.Gold;
        var text = kit.Label(panel, "Objective", "", 40f, 100f, 1020f, 150f, 32);
        // PlayingText gets all the mission texts and the two labels to write to; nothing is chosen
        // here. The array is shared with the objective card of the HUD.
        var typing = panel.SceneObject.Add<PlayingText>();
        typing.message = objectives;
        typing.myText = text;
        typing.rewardText = reward;

        var accept = kit.Button(panel, "Accept", 40f, 268f, 500f, 84f, GameplayUiKit.Good);
        accept.OnClick.AddPersistentListener(manager.AcceptButton);
        var decline = kit.Button(panel, "Decline", 560f, 268f, 500f, 84f, GameplayUiKit.Quiet);
        decline.OnClick.AddPersistentListener(manager.Decline);
        kit.Label(panel, "Hint", "Enter / (A) accept", 40f, 368f, 1020f, 30f, 20, TextAlign.UpperCenter).Color = GameplayUiKit.Dim;
        // Accept gets the focus first, which fits the hint about Enter and (A). If another button
        // goes first, the hint has to change too.
        panel.SceneObject.Add<PanelFocus>().First = accept;
        panel.SceneObject.Switch(false);
        // GameplayKeys reads this field on each update: while the offer is live, M does not open
        // the big map, and a map that is already open closes.
        manager.MissionHandlerPanel = panel.SceneObject;
        screens.Accept = accept;
        screens.Decline = decline;
    }

    /// <summary>
    /// Builds two cards for one phone job, the call itself and the offer that came with it. They
    /// have the same size and place at the right edge, so they are meant to be seen one at a time;
    /// if both were on, the offer, built later, would cover the call.
    /// </summary>
    public static void Caller(GameplayUiKit kit, UiRect root, UIGamePlayManager hud)
    {
        // The call sits in a full-size container, and it is the container that is switched and
        // handed to the HUD. The phone card inside stays on, so switching the container is enough
        // to show it.
        var container = kit.Fill(root, "Caller");
        var phone = kit.Anchored(container, "Call", new Vector2(1f, 0.5f), new Vector2(-300f, 0f), 520f, 560f);
        kit.Sliced(phone, GameplayUiKit.Card);
        kit.Label(phone, "Title", "INCOMING CALL", 30f, 24f, 460f, 50f, 34).Color = GameplayUiKit.Accent;
        var caller = kit.Label(phone, "Caller", "", 30f, 90f, 460f, 180f, 28);
        var player = kit.Label(phone, "Player", "", 30f, 280f, 460f, 150f, 28);
        player.Color = GameplayUiKit.Dim;
        var yes = kit.Button(phone, "Yes", 30f, 450f, 220f, 80f, GameplayUiKit.Good);
        var no = kit.Button(phone, "No", 270f, 450f, 220f, 80f, GameplayUiKit.Bad);
        // The Yes and No buttons have no listeners here. What they do is up to UICallerMission,
        // which receives them below with the two labels and the message lists.
        var call = phone.SceneObject.Add<UICallerMission>();
        call.callerMessages =
        [
            "Hey, it's Vinnie. I've got work for you, if you've got the nerve.",
            "Listen close. There's money in it, and nobody asks questions.",
        ];
        call.playerMessages = ["I'm listening.", "Make it quick."];
        (call.callerMsg, call.playerMsg, call.yesBtn, call.noBtn) = (caller, player, yes, no);
        phone.SceneObject.Add<PanelFocus>().First = yes;
        container.SceneObject.Switch(false);
        hud.CallerPanel = container.SceneObject;

        var offer = kit.Anchored(root, "Call offer", new Vector2(1f, 0.5f), new Vector2(-300f, 0f), 520f, 560f);
        kit.Sliced(offer, GameplayUiKit.Card);
        // Message and body both fill the card and their texts start at the same point, so only one
        // of them can be readable at a time. UICallMission gets both objects for that. The buttons
        // hang on the card itself and stay in view with either.
        var message = kit.Fill(offer, "Message");
        kit.Label(message, "Text", "A job came in on your phone.", 30f, 30f, 460f, 120f, 30);
        var body = kit.Fill(offer, "Body");
        var objective = kit.Label(body, "Objective", "", 30f, 30f, 460f, 220f, 28);
        var rewardText = kit.Label(body, "Reward", "", 30f, 260f, 460f, 50f, 34);
        rewardText.Color = GameplayColors.Gold;
        var time = kit.Label(body, "Time", "", 30f, 320f, 460f, 50f, 30);
        var accept = kit.Button(offer, "Take it", 30f, 450f, 220f, 80f, GameplayUiKit.Good);
        var decline = kit.Button(offer, "Not now", 270f, 450f, 220f, 80f, GameplayUiKit.Quiet);
        var screen = offer.SceneObject.Add<UICallMission>();
        (screen.MessageBox, screen.MissionBody) = (message.SceneObject, body.SceneObject);
        (screen.ObjectiveTxt, screen.RewardTxt, screen.TimeTxt) = (objective, rewardText, time);
        (screen.AcceptBtn, screen.DeclineBtn) = (accept, decline);
        offer.SceneObject.Add<PanelFocus>().First = accept;
        offer.SceneObject.Switch(false);
        // The HUD keeps the component here, while for the call above it keeps the scene object.
        // Code that switches this card has to go through the component's SceneObject.
        hud.MissionReceived = screen;
    }

    /// <summary>The escort notice the pick-up and drop points show.</summary>
    public static void Notice(GameplayUiKit kit, UiRect root, CustomGameManager manager)
    {
        var notice = kit.Anchored(root, "Notice", new Vector2(0.5f, 0.72f), Vector2.Zero, 760f, 100f);
        kit.Sliced(notice, GameplayUiKit.HudCard);
        // The label starts with the pick-up text, so the notice has something to say even before
        // EscortNotice changes it through the Text reference set below.
        var text = kit.Label(notice, "Text", Missions.EscortNotice.PickedUpText, 0f, 0f, 760f, 100f, 38, TextAlign.MiddleCenter);
        text.Color = GameplayColors.Gold;
        notice.SceneObject.Add<Missions.EscortNotice>().Text = text;
        // No Seconds are set here, so the notice uses the Toast's own default time, unlike the
        // objective card and the arrest sign, which set theirs.
        notice.SceneObject.Add<Toast>();
        notice.SceneObject.Switch(false);
        manager.ShowHidePanel = notice.SceneObject;
    }

    public static void Congratulation(GameplayUiKit kit, UiRect root, CustomGameManager manager, GameplayScreens screens)
    {
        // The dialog comes in two parts: texts and buttons go on the card, while the focus and the
        // on/off switch belong to the screen around it. Switching only the card would leave the
        // rest of the screen up.
        var screen = kit.Dialog(root, "Congratulation", 900f, 520f, out var card);
        kit.Label(card, "Title", "MISSION COMPLETE", 0f, 40f, 900f, 80f, 60, TextAlign.MiddleCenter).Color = GameplayColors.Gold;
        kit.Label(card, "Caption", "Reward", 0f, 150f, 900f, 44f, 30, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var reward = kit.Label(card, "Reward", "", 0f, 196f, 900f, 100f, 80, TextAlign.MiddleCenter);
        // Three buttons of 260 with gaps of 20 and margins of 40 use up the 900 wide card: 40 to
        // 300, 320 to 580, 600 to 860. A fourth button needs new widths.
        var next = kit.Button(card, "Next Mission", 40f, 380f, 260f, 90f, GameplayUiKit.Good);
        var restart = kit.Button(card, "Restart", 320f, 380f, 260f, 90f, GameplayUiKit.Calm);
        var home = kit.Button(card, "Home", 600f, 380f, 260f, 90f, GameplayUiKit.Quiet);
        next.OnClick.AddPersistentListener(manager.NextMission);
        restart.OnClick.AddPersistentListener(manager.Restart);
        home.OnClick.AddPersistentListener(manager.HOme);
        screen.SceneObject.Add<PanelFocus>().First = next;
        screen.SceneObject.Switch(false);
        // The manager holds the screen to open it and the reward label, which starts empty, to
        // write the amount. GameplayKeys also checks the screen, so that the big map gives way to
        // it.
        manager.CongratulationScreen = screen.SceneObject;
        manager.MissionReward = reward;
        (screens.NextMission, screens.CompletedRestart, screens.CompletedHome) = (next, restart, home);
    }

    public static void Failure(GameplayUiKit kit, UiRect root, CustomGameManager manager, UIGamePlayManager hud, GameplayScreens screens)
    {
        var screen = kit.Dialog(root, "Mission failed", 900f, 480f, out var card);
        kit.Label(card, "Title", "MISSION FAILED", 0f, 40f, 900f, 80f, 60, TextAlign.MiddleCenter).Color = GameplayUiKit.Bad;
        // The default text stays if no reason is written, so the panel never opens with a blank
        // line. The label goes to the HUD, while the panel goes to the manager.
        var details = kit.Label(card, "Details", "Better luck next time.", 60f, 150f, 780f, 150f, 36, TextAlign.MiddleCenter);
        var restart = kit.Button(card, "Restart", 100f, 350f, 330f, 90f, GameplayUiKit.Calm);
        var home = kit.Button(card, "Home", 470f, 350f, 330f, 90f, GameplayUiKit.Quiet);
        restart.OnClick.AddPersistentListener(manager.Restart);
        home.OnClick.AddPersistentListener(manager.HOme);
        screen.SceneObject.Add<PanelFocus>().First = restart;
        screen.SceneObject.Switch(false);
        // GameplayCanvas.Build copies this field into the list of blocking panels once, after all
        // panels are built. A panel put here later would not stop Escape from opening the pause.
        manager.MissionFailedPanel = screen.SceneObject;
        hud.failDetails = details;
        (screens.FailedRestart, screens.FailedHome) = (restart, home);
    }

    /// <summary>
    /// The death screen has two faces in the same area of the card: watch a video, or pay the fine
    /// with restart and home beside it. The video face is left on and the pay face is switched off,
    /// so the screen starts with the video. UIPlayerDie gets both faces, all four buttons and the
    /// three labels to fill.
    /// </summary>
    public static void Death(GameplayUiKit kit, UiRect root, UIGamePlayManager hud, GameplayScreens screens)
    {
        var screen = kit.Dialog(root, "Player down", 960f, 600f, out var card);
        kit.Label(card, "Title", "WASTED", 0f, 36f, 960f, 80f, 64, TextAlign.MiddleCenter).Color = GameplayUiKit.Bad;
        var description = kit.Label(card, "Description", "", 60f, 130f, 840f, 120f, 30, TextAlign.UpperCenter);

        // Positions inside a face count from its own corner, so the button at y 150 sits at y 420
        // on the card. Both faces use the same rectangle; move them together.
        var video = kit.At(card, "Watch video", 0f, 270f, 960f, 300f);
        var time = kit.Label(video, "Time", "", 0f, 0f, 960f, 60f, 44, TextAlign.MiddleCenter);
        time.Color = GameplayColors.Gold;
        // The $200 is only text and is not passed to UIPlayerDie, so the caption has to be kept in
        // step with the amount by hand.
        kit.Label(video, "Offer", "Watch a video for $200 and keep going", 0f, 70f, 960f, 50f, 28, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var watch = kit.Button(video, "Watch Video", 280f, 150f, 400f, 90f, GameplayUiKit.Good);

        var pay = kit.At(card, "Pay cash", 0f, 270f, 960f, 300f);
        kit.Label(pay, "Caption", "Fine", 0f, 0f, 960f, 50f, 30, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var fine = kit.Label(pay, "Fine", "", 0f, 50f, 960f, 70f, 52, TextAlign.MiddleCenter);
        fine.Color = GameplayColors.Gold;
        var payButton = kit.Button(pay, "Pay Fine", 40f, 160f, 280f, 90f, GameplayUiKit.Good);
        var restart = kit.Button(pay, "Restart", 340f, 160f, 280f, 90f, GameplayUiKit.Calm);
        var home = kit.Button(pay, "Home", 640f, 160f, 280f, 90f, GameplayUiKit.Quiet);
        // Each face has its own focus entry, because the first button depends on which face is
        // open. One entry on the whole screen could point to a button on the hidden face.
        pay.SceneObject.Add<PanelFocus>().First = payButton;
        video.SceneObject.Add<PanelFocus>().First = watch;

        // The component sits on the screen itself, so hud.PlayerDie.SceneObject is the whole
        // dialog. GameplayCanvas.Build relies on that when it lists the death screen among the
        // panels that block the pause.
        var die = screen.SceneObject.Add<UIPlayerDie>();
        (die.TimeTxt, die.descriptionTxt, die.fineTxt) = (time, description, fine);
        (die.PayFineBtn, die.WatchVideoBtn, die.RestartBtn, die.HomeBtn) = (payButton, watch, restart, home);
        (die.PayCashPanel, die.WatchVideoPanel) = (pay.SceneObject, video.SceneObject);
        pay.SceneObject.Switch(false);
        screen.SceneObject.Switch(false);
        hud.PlayerDie = die;
    }
}
