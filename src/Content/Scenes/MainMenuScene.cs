using Kiln.Core;
using Kiln.Scenes;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// The main menu; one variant opens on the level selection. It shows the game's name, the cash
/// balance and the start screen: "Start game" builds the city behind the loading overlay, "Free
/// cash" offers a rewarded video for store cash, "Quit" ends the game.
/// </summary>
public sealed class MainMenuScene(bool opensOnLevels) : SceneBuilder
{
    public bool OpensOnLevels { get; } = opensOnLevels;

    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        SceneKit.MenuCamera(runtime);
        var canvas = SceneKit.Canvas(runtime, OpensOnLevels ? "MenuCanvas (levels)" : "MenuCanvas");
        var root = canvas.SceneObject;
        var controller = root.Add<UIController>();
        controller.MainCanvas = root;
        controller._LoadingPrefab = new Template("LoadingOverlay", overlay =>
        {
            overlay.Add<UiRect>().Stretch();
            SceneKit.LoadingScreen(overlay, sceneName: null);
        });

        var panel = SceneKit.Fill(root, "MainPanel");
        panel.SceneObject.Add<FadeGroup>();
        panel.SceneObject.Add<UIScreen>();
        SceneKit.Text(panel.SceneObject, "Title", SceneKit.GameTitle, 0f, 140f, 1920f, 150f, 110, SceneKit.Accent);

        var main = panel.SceneObject.Add<UIMainScreen>();
        SceneKit.Text(panel.SceneObject, "CashCaption", "Cash", 760f, 330f, 400f, 50f, 30, SceneKit.Muted);
        main.txt_TotalCash = SceneKit.Text(panel.SceneObject, "Cash", "0", 760f, 380f, 400f, 60f, 44, SceneKit.Ink);

        var start = panel.SceneObject.Add<UIGameStartScreen>();
        start.btn_StartGame = SceneKit.Button(panel.SceneObject, "Start game", 760f, 520f, 400f, 90f, SceneKit.Accent, SceneKit.PanelColor);
        main.btn_FreeCash = SceneKit.Button(panel.SceneObject, "Free cash", 760f, 640f, 400f, 80f, SceneKit.PanelColor, SceneKit.Ink);
        start.btn_QuitGame = SceneKit.Button(panel.SceneObject, "Quit", 760f, 750f, 400f, 80f, SceneKit.PanelColor, SceneKit.Ink);
        canvas.FirstSelected = start.btn_StartGame;

        var play = root.Add<LoadNewSceneStart>();
        var screen = panel.SceneObject.Add<UIBaseScreen>();
        start.btn_StartGame.OnClick.AddPersistentListener(play.GamePlay);
        main.btn_FreeCash.OnClick.AddPersistentListener(screen.WatchVideo);
        start.btn_QuitGame.OnClick.AddPersistentListener(runtime.Application.Quit);
        yield return 1f;
    }
}
