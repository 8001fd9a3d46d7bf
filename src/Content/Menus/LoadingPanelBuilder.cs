using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>The loading panel over everything: the title, a hint, the bar that fills as the city is built and a turning wheel.</summary>
internal static class LoadingPanelBuilder
{
    public static void Build(GameplayUiKit kit, UiRect root, CanvasMenu menu, MenuPanels panels)
    {
        var panel = FrontEnd.Panel(kit, root, "Loading");
        panel.SceneObject.Add<Image>().Color = new Color(0.04f, 0.05f, 0.08f, 1f);
        var title = kit.Label(panel, "Title", "METRO BLITZ", 0f, 330f, 1920f, 160f, 120, TextAlign.MiddleCenter);
        title.Color = GameplayUiKit.Accent;
        kit.Label(panel, "Hint", "Heading into the city...", 0f, 520f, 1920f, 60f, 34, TextAlign.MiddleCenter).Color = GameplayUiKit.Dim;
        var track = kit.At(panel, "Bar", 560f, 640f, 800f, 28f);
        kit.Sliced(track, GameplayUiKit.Quiet);
        var fill = kit.Sliced(kit.Fill(track, "Fill"), GameplayUiKit.Accent);
        fill.Sprite = null;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // The wheel is drawn in the GUI pass, over the canvas, at a fixed pixel size under the bar.
        var wheel = new Kiln.Core.SceneObject(kit.Runtime, "Wheel", panel.SceneObject);
        wheel.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0.24f, 0f);
        var picture = wheel.Add<RotatableGUITexture>();
        (picture.texture, picture.pixelInset) = (MenuTextures.Wheel(), new Rect(-40f, -40f, 80f, 80f));
        wheel.Add<Spin>().Picture = picture;

        var bar = panel.SceneObject.Add<LoadingBar>();
        bar.loadingSlider = fill;
        bar.SceneName = GameScenes.Gameplay;
        bar.ProgressBarPanel = track.SceneObject;
        menu.loading = panel.SceneObject;
        LevelPanelsBuilder.UseLoading(panels, bar);
        panels.Loading = panel.SceneObject;
    }
}
