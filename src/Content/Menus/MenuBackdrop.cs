using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Behind every panel: clouds drifting before the menu camera, the slideshow of skies over the city
/// (dusk, night, dawn) through which they show, a skyline with lit windows, and a dark band on the
/// left so that the menu's text reads on any sky.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Builds the backdrop under <paramref name="root"/>; <paramref name="clouds"/> is the cloud sheet before the camera.</summary>
    public static MainMenu Build(GameplayUiKit kit, UiRect root, out Kiln.Core.SceneObject clouds)
    {
        clouds = Clouds(kit.Runtime);
        var back = kit.Fill(root, "Backdrop");

        var skies = new[]
        {
            MenuTextures.Sky(new Color(0.1f, 0.1f, 0.26f), new Color(0.86f, 0.42f, 0.24f), new Color(1f, 0.7f, 0.35f)),
            MenuTextures.Sky(new Color(0.02f, 0.03f, 0.08f), new Color(0.12f, 0.16f, 0.32f), new Color(0.3f, 0.36f, 0.6f)),
            MenuTextures.Sky(new Color(0.2f, 0.34f, 0.58f), new Color(0.9f, 0.72f, 0.56f), new Color(1f, 0.9f, 0.7f)),
        };
        // The sky lets a little of the drifting clouds behind it through.
        var skyRect = kit.Fill(back, "Sky");
        skyRect.SceneObject.Add<FadeGroup>().Alpha = 0.72f;
        var sky = skyRect.SceneObject.Add<Image>();
        sky.Sprite = skies[0];
        sky.RaycastTarget = false;

        Skyline(kit, back);
        var shade = kit.At(back, "Shade", 0f, 0f, 900f, 1080f).SceneObject.Add<Image>();
        shade.Color = new Color(0.03f, 0.04f, 0.06f, 0.72f);
        shade.RaycastTarget = false;

        var slideshow = back.SceneObject.Add<MainMenu>();
        slideshow.MainScreen = sky;
        slideshow.MainScreens = [skies[1], skies[2], skies[0]];
        slideshow._playScreens = true;
        slideshow.timeToStay = 8f;
        slideshow.timeOfFade = 0.6f;
        return slideshow;
    }

    /// <summary>A wide sheet of clouds before the menu camera whose texture drifts sideways (turned a quarter, its upward scroll runs across the screen).</summary>
    private static Kiln.Core.SceneObject Clouds(Kiln.Core.Runtime runtime)
    {
        var sheet = new Kiln.Core.SceneObject(runtime, "Clouds");
        sheet.Transform.Position = new Vector3(0f, 1.5f, 12f);
        sheet.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        sheet.Transform.LocalScale = new Vector3(16f, 28f, 1f);
        var renderer = sheet.Add<Kiln.Rendering.MeshRenderer>();
        renderer.Mesh = Kiln.Rendering.Mesh.Quad();
        renderer.Material = new Kiln.Rendering.Material(new Color(1f, 1f, 1f, 0.85f))
        {
            Name = "menu clouds",
            Texture = MenuTextures.Clouds(),
            Emission = new Color(0.75f, 0.72f, 0.78f),
            Transparent = true,
        };
        sheet.Add<repeatBackground>().scrollSpeed = 0.015f;
        return sheet;
    }

    private static void Skyline(GameplayUiKit kit, UiRect back)
    {
        var random = new Random(7);
        var x = 0f;
        var index = 0;
        while (x < 1920f)
        {
            var width = 70f + (random.NextSingle() * 110f);
            var height = 180f + (random.NextSingle() * 380f);
            var tower = kit.At(back, "Tower " + index++, x, 1080f - height, width, height);
            var body = tower.SceneObject.Add<Image>();
            body.Color = new Color(0.05f, 0.06f, 0.09f, 0.96f);
            body.RaycastTarget = false;
            for (var wy = 24f; wy < height - 30f; wy += 34f)
            {
                for (var wx = 12f; wx < width - 20f; wx += 26f)
                {
                    if (random.NextSingle() < 0.22f)
                    {
                        var window = kit.At(tower, "Window", wx, wy, 12f, 16f).SceneObject.Add<Image>();
                        window.Color = new Color(1f, 0.82f, 0.45f, 0.5f + (random.NextSingle() * 0.4f));
                        window.RaycastTarget = false;
                    }
                }
            }

            x += width + (random.NextSingle() * 14f);
        }
    }

    public static Vector2 Size => new(1920f, 1080f);
}
