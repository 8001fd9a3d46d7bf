using System.Diagnostics;
using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The more-games panel: a row of the promoted games' pictures, each opening the game's store page.
/// The feed is the game's own catalogue with pictures drawn from its own cars; nothing is fetched.
/// Built closed; a menu opens it by switching the row's object on.
/// </summary>
public static class MoreGamesRow
{
    public const string PanelName = "More games";

    public static GetData Build(Runtime runtime, Canvas canvas)
    {
        var kit = new GameplayUiKit(runtime);
        var panel = kit.Dialog(canvas.UiRect, PanelName, 1500f, 560f, out var card);
        kit.Label(card, "Caption", "MORE GAMES", 0f, 30f, 1500f, 60f, 40, TextAlign.MiddleCenter).Color = GameplayUiKit.Accent;
        var reader = panel.SceneObject.Add<ReadData>();
        reader.Feed = PromotionCatalogue.Records;
        reader.LocalThumbnails = new PromotionCatalogue.LocalThumbnails(runtime).Picture;

        var row = panel.SceneObject.Add<GetData>();
        var buttons = new Button?[PromotionCatalogue.Records.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            var slot = kit.At(card, "Game " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f + (i * 470f), 120f, 440f, 248f);
            kit.Sliced(slot, GameplayUiKit.HudCard);
            var picture = kit.Fill(slot, "Picture").SceneObject.Add<Image>();
            var button = slot.SceneObject.Add<Button>();
            button.TargetGraphic = picture;
            button.OnClick.AddListener(() => row.OnBtnClick(index));
            StoreFocusRing.Add(kit, slot, button);
            kit.Label(card, "Name " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PromotionCatalogue.Records[i].name, 60f + (i * 470f), 380f, 440f, 50f, 30, TextAlign.MiddleCenter).RaycastTarget = false;
            buttons[i] = button;
        }

        var close = kit.Button(card, "CLOSE", 600f, 460f, 300f, 76f, GameplayUiKit.Quiet);
        close.IsCancel = true;
        close.OnClick.AddListener(() => panel.SceneObject.Switch(false));
        panel.SceneObject.Add<PanelFocus>().First = buttons[0];
        (row.readData, row.LevelThumbnails, row.Policy) = (reader, buttons, PromotionCatalogue.Policy);
        row.OpenLink = Open;
        panel.SceneObject.Switch(false);
        return row;
    }

    // Only addresses the policy accepted reach here: https on a listed store host.
    private static void Open(Uri address) => Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
}
