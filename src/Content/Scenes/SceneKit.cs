using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Scenes;

/// <summary>Pieces that several scenes share: the persistent services, the menus' look, and the loading screen.</summary>
internal static class SceneKit
{
    public const string ServicesObjectName = "GameConfiguration";
    public const string GameTitle = "Metro Blitz";

    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.1f);
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.94f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.18f);
    public static readonly Color Track = new(0.24f, 0.26f, 0.32f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Muted = new(0.6f, 0.63f, 0.68f);

    /// <summary>
    /// The object that carries the key facades. Every scene has one so that any scene can be started on
    /// its own; the first copy survives loads and later scenes reuse it. The play-time
    /// accumulator comes with it, once per game.
    /// </summary>
    public static SceneObject PersistentServices(Runtime runtime)
    {
        if (runtime.Find<GameConfiguration>() is { } kept)
        {
            return kept.SceneObject;
        }

        var services = new SceneObject(runtime, ServicesObjectName);
        services.Add<GameConfiguration>();
        services.Add<GameConfigurationLoot>();
        PlayTimeAccumulator.Ensure(runtime);
        return services;
    }

    /// <summary>A camera that clears to the menus' dark backdrop, so that nothing but the canvas shows.</summary>
    public static void MenuCamera(Runtime runtime)
    {
        var camera = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag }.Add<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Backdrop;
    }

    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(runtime, name).Add<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element placed by its top-left corner, in reference units from the parent's top-left.</summary>
    public static UiRect At(SceneObject parent, string name, float x, float y, float width, float height) =>
        new SceneObject(parent.Runtime, name, parent).Add<UiRect>().Place(
            new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(0f, 1f),
            new System.Numerics.Vector2(x, -y), new System.Numerics.Vector2(width, height));

    /// <summary>An element that fills its parent.</summary>
    public static UiRect Fill(SceneObject parent, string name) => new SceneObject(parent.Runtime, name, parent).Add<UiRect>().Stretch();

    /// <summary>A nine-sliced <paramref name="sprite"/> tinted <paramref name="color"/> filling <paramref name="rect"/>: the cards and buttons of every kit.</summary>
    public static Image Sliced(UiRect rect, Sprite sprite, Color color)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Image Box(UiRect rect, Color color)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float x, float y, float width, float height, int size,
        Color color, TextAlign alignment = TextAlign.MiddleCenter)
    {
        var label = At(parent, name, x, y, width, height).SceneObject.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.Wrap = false;
        return label;
    }

    public static Button Button(SceneObject parent, string caption, float x, float y, float width, float height, Color color, Color ink)
    {
        var rect = At(parent, caption, x, y, width, height);
        Box(rect, color);
        var button = rect.SceneObject.Add<Button>();
        Text(rect.SceneObject, "Caption", caption, 0f, 0f, width, height, 30, ink);
        return button;
    }

    /// <summary>
    /// A full-screen loading screen under <paramref name="parent"/>: the game's name, a progress bar and
    /// its percentage, driven by a <see cref="SceneLoading"/> that loads <paramref name="sceneName"/>
    /// (the main menu when null). It draws from its first frame, so a load never shows black frames.
    /// </summary>
    public static SceneLoading LoadingScreen(SceneObject parent, string? sceneName)
    {
        var screen = Fill(parent, "LoadingScreen");
        Box(screen, Backdrop);
        screen.SceneObject.Add<UILoadingScreen>();
        Text(screen.SceneObject, "Title", GameTitle, 0f, 360f, 1920f, 160f, 120, Accent);

        var track = At(screen.SceneObject, "Bar", 560f, 720f, 800f, 24f);
        Box(track, Track);
        var filler = Box(Fill(track.SceneObject, "Filler"), Accent);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        var percent = Text(screen.SceneObject, "Percentage", "00%", 560f, 760f, 800f, 50f, 32, Ink);

        var loading = screen.SceneObject.Add<SceneLoading>();
        loading.BarFiller = filler;
        loading.PercentageTxt = percent;
        loading.TargetSceneName = sceneName;
        return loading;
    }
}
