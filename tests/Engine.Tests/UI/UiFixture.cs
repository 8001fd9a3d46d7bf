using System.Numerics;
using Kiln.Core;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Events;
using Kiln.Window;

namespace Kiln.Engine.Tests.UI;

/// <summary>
/// A headless runtime with one canvas at one canvas unit per pixel on a 1280×720 screen, scripted
/// pointers and navigation, and a recording painter. Pointer positions are pixels, y up.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new TestHost();
        Host.Runtime.Display.Width = width;
        Host.Runtime.Display.Height = height;
        Ui = Host.Runtime.UI;
        Ui.Pointers = Pointers;
        Ui.Navigation = Navigation;
        Ui.Painter = Painter;
        var root = new SceneObject(Host.Runtime, "Canvas");
        Canvas = root.Add<Canvas>();
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public TestHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public UiSystem Ui { get; }

    public ScriptedPointers Pointers { get; } = new();

    public ScriptedNavigation Navigation { get; } = new();

    public RecordingPainter Painter { get; } = new();

    public Canvas Canvas { get; }

    public UiRect Root => Canvas.UiRect;

    /// <summary>An element under <paramref name="parent"/> (the canvas when null), anchored at one point.</summary>
    public UiRect Element(string name, Vector2 anchor, Vector2 position, Vector2 size, UiRect? parent = null)
    {
        var rect = new SceneObject(Runtime, name, (parent ?? Root).SceneObject).Add<UiRect>();
        return rect.Place(anchor, position, size);
    }

    /// <summary>An element filling its parent.</summary>
    public UiRect Filling(string name, UiRect? parent = null) =>
        new SceneObject(Runtime, name, (parent ?? Root).SceneObject).Add<UiRect>().Stretch();

    public T Add<T>(UiRect rect) where T : Component, new() => rect.SceneObject.Add<T>();

    /// <summary>Runs frames; one-frame pointer values (the wheel) are cleared after each.</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Pointers.EndFrame();
        }
    }

    /// <summary>Presses and releases a finger at a point, a frame each.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        Pointers.Down(finger, at);
        Frame();
        Pointers.Up(finger);
        Frame();
    }

    /// <summary>Drags a finger from one point to another in even steps, one frame each, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, int finger = 0, bool release = true)
    {
        Pointers.Down(finger, from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Pointers.Move(finger, Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }

        if (release)
        {
            Pointers.Up(finger);
            Frame();
        }
    }

    public void Dispose() => Host.Dispose();
}
