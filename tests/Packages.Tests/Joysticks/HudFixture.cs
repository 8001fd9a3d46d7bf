using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace Kiln.Packages.Tests.Joysticks;

/// <summary>A 1280×720 canvas at one unit per pixel with scripted fingers (pixels, y up).</summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture()
    {
        Ui.Pointers = Pointers;
        var canvas = new SceneObject(Host.Runtime, "HUD").Add<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Root = canvas.UiRect;
    }

    public TestHost Host { get; } = new();

    public UiSystem Ui => Host.Runtime.UI;

    public InputSystem Input => Host.Runtime.Input;

    public ScriptedPointers Pointers { get; } = new();

    public UiRect Root { get; }

    /// <summary>An element, with a touchable image unless told otherwise, its lower-left corner at <paramref name="corner"/>.</summary>
    public UiRect Area(string name, Vector2 corner, Vector2 size, UiRect? parent = null, bool touchable = true)
    {
        var rect = new SceneObject(Host.Runtime, name, (parent ?? Root).SceneObject).Add<UiRect>();
        rect.Place(Vector2.Zero, corner, size);
        if (touchable)
        {
            rect.SceneObject.Add<Image>();
        }

        return rect;
    }

    public void Frame(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
