/*
 * Builds the promotion card and gives its widgets, policy, picture source and link opener to a
 * DynamicMissionScreen. The panel is switched off once laid out, and the screen receives its
 * object along with the controls.
 */
using System.Diagnostics;
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The promotion card for the menu: another game's name and picture, get-it and close. Shown once its picture is ready.</summary>
public static class PromotionScreen
{
    public static DynamicMissionScreen Build(Runtime runtime, Canvas canvas)
    {
        var kit = new GameplayUiKit(runtime);
        // The screen component lives on this host rather than on the panel, so switching the panel
        // off does not switch off the object that holds the screen.
        var host = new SceneObject(runtime, "Promotion", canvas.SceneObject);
        var panel = kit.Dialog(canvas.UiRect, "Promotion panel", 900f, 640f, out var card);
        kit.Label(card, "Caption", "MORE GAMES", 0f, 30f, 900f, 50f, 30, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var name = kit.Label(card, "Name", "", 0f, 80f, 900f, 70f, 48, TextAlign.MiddleCenter);
        var pictureRect = kit.Anchored(card, "Picture", new Vector2(0.5f, 0.52f), Vector2.Zero, 560f, 315f);
        var picture = pictureRect.SceneObject.Add<Image>();
        pictureRect.SceneObject.Add<Button>().TargetGraphic = picture;
        var getIt = kit.Button(card, "GET IT", 120f, 530f, 320f, 80f, GameplayUiKit.Good);
        var close = kit.Button(card, "CLOSE", 460f, 530f, 320f, 80f, GameplayUiKit.Quiet);
        panel.SceneObject.Switch(false);

        var screen = host.Add<DynamicMissionScreen>();
        (screen.txt_Name, screen.img_Game, screen.btn_GetIt, screen.btn_Close, screen.panel) = (name, picture, getIt, close, panel.SceneObject);
        (screen.OwnBundleId, screen.Policy) = (PromotionCatalogue.OwnBundleId, PromotionCatalogue.Policy);
        // The delegate keeps this LocalThumbnails instance alive, and with it the Rendered cache,
        // so a known id is drawn once for this screen; an unknown id gives null.
        screen.LocalThumbnails = new PromotionCatalogue.LocalThumbnails(runtime).Picture;
        // PrizeIcons gives null for a gift type it has no colours for; GameWeapon has them, so the
        // fallback is a real picture.
        screen.Fallback = PrizeIcons.For(GiftType.GameWeapon);
        screen.OpenLink = Open;
        return screen;
    }

    // Only addresses the policy accepted reach here: https on a listed store host.
    private static void Open(Uri address) => Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
}
