using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// What livens the main panel beside its buttons: the title fading in, a pulsing "FREE" badge on the
/// free-cash button, a strip of tips that pages by itself, and the notice that a bonus was paid.
/// </summary>
internal static class MainPanelExtras
{
    public static readonly string[] Tips =
    [
        "Walk into a mission giver to hear the job.",
        "Hold F by a car door to take the wheel.",
        "Police fine you when they catch you: keep moving.",
        "Every finished mission opens the next one.",
        "Keys, sound and screen live in Settings.",
    ];

    /// <summary>A group over the panel for the title, fading in whenever the panel opens.</summary>
    public static UiRect FadingTitle(GameplayUiKit kit, UiRect panel)
    {
        var group = kit.Fill(panel, "Title group");
        group.SceneObject.Add<FadeGroup>();
        var fade = group.SceneObject.Add<FadeInOut>();
        fade.timeToFade = 0.35f;
        panel.SceneObject.Add<FadeInOnShow>().Fade = fade;
        return group;
    }

    /// <summary>A small badge at the corner of <paramref name="button"/> that pulses while the panel shows.</summary>
    public static void FreeBadge(GameplayUiKit kit, Button button)
    {
        // Half above the button's top edge, clear of its caption.
        var badge = kit.Anchored(button.UiRect, "Badge", new Vector2(1f, 1f), new Vector2(-36f, 10f), 76f, 30f);
        kit.Sliced(badge, GameplayUiKit.Accent).RaycastTarget = false;
        var text = kit.Label(badge, "Text", "FREE", 0f, 0f, 76f, 30f, 20, TextAlign.MiddleCenter);
        (text.Color, text.RaycastTarget) = (new Color(0.1f, 0.08f, 0.04f), false);
        button.SceneObject.Add<UIBlinkingEffect>().AlertObj = badge.SceneObject;
    }

    /// <summary>The tips card: one tip a page, a bar under them that the tips page along by themselves.</summary>
    public static void TipsStrip(GameplayUiKit kit, UiRect panel, float x, float y, float width)
    {
        var card = FrontEnd.Card(kit, panel, "Tips", x, y, width, 190f);
        kit.Label(card, "Caption", "Tips", 30f, 14f, width - 60f, 36f, 26, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
        var view = kit.At(card, "View", 0f, 54f, width, 100f);
        view.SceneObject.Add<Mask>().ShowMaskGraphic = false;
        view.SceneObject.Add<Image>().Color = Color.Clear;
        var scroll = view.SceneObject.Add<ScrollView>();
        (scroll.Horizontal, scroll.Vertical, scroll.MovementType) = (true, false, ScrollMovement.Clamped);
        var content = kit.At(view, "Content", 0f, 0f, width * Tips.Length, 100f);
        scroll.Content = content;
        for (var i = 0; i < Tips.Length; i++)
        {
            var tip = kit.Label(content, "Tip " + (i + 1), Tips[i], (i * width) + 30f, 0f, width - 60f, 100f, 26, TextAlign.MiddleLeft);
            (tip.Wrap, tip.RaycastTarget) = (true, false);
        }

        var track = kit.At(card, "Bar", 30f, 164f, width - 60f, 10f);
        kit.Sliced(track, GameplayUiKit.Quiet).RaycastTarget = false;
        var handle = kit.Fill(track, "Handle");
        kit.Sliced(handle, GameplayUiKit.Accent).RaycastTarget = false;
        var bar = track.SceneObject.Add<Scrollbar>();
        (bar.HandleRect, bar.Interactable) = (handle, false);
        scroll.HorizontalScrollbar = bar;

        var auto = card.SceneObject.Add<AutoScrolling>();
        (auto.ScrollBar, auto.count, auto.IsAutoScroll, auto.slideDelay) = (bar, Tips.Length, true, 4f);
    }

    /// <summary>The notice that the first bonus was paid: shown by the claim, it fades and hides itself.</summary>
    public static SceneObject BonusNotice(GameplayUiKit kit, UiRect panel, int bonus)
    {
        // Between the title and the cash card, so that it covers neither.
        var notice = kit.At(panel, "Bonus notice", 910f, 70f, 500f, 80f);
        kit.Sliced(notice, GameplayUiKit.Good).RaycastTarget = false;
        kit.Label(notice, "Text", "+ $ " + bonus + " added to your cash", 0f, 0f, 500f, 80f, 28, TextAlign.MiddleCenter).RaycastTarget = false;
        notice.SceneObject.Add<EnableDisablePanel>();
        notice.SceneObject.Switch(false);
        return notice.SceneObject;
    }
}
