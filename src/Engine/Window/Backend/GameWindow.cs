using Kiln.Rendering.Backend;
using Raylib_cs;

namespace Kiln.Window.Backend;

/// <summary>The desktop window, opened through the drawing library. One per process.</summary>
public sealed class GameWindow : IWindowBackend, IWindowSizing, IDisposable
{
    private bool _open;

    private GameWindow()
    {
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True when the window was opened with multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>Seconds the last frame took, paced by the frame-rate cap.</summary>
    public static float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Opens the window; call <see cref="DisplayCheck.HasDisplay"/> first, the library crashes without a display.</summary>
    public static GameWindow Open(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var multisampled = options.Multisampling == Multisampling.On;
        Init(options, multisampled);
        // The renderer is known only once a context exists; a GPU gets its samples in a second window.
        if (options.Multisampling == Multisampling.Auto && !GraphicsDevice.IsSoftware)
        {
            Raylib.CloseWindow();
            multisampled = true;
            Init(options, multisampled);
        }

        // Escape is the game's "Cancel"; closing is the window's button or the game quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        SetIcon();
        var window = new GameWindow { _open = true, Multisampled = multisampled };
        window.SetTargetFrameRate(options.TargetFrameRate);
        if (options.Fullscreen)
        {
            window.SetFullscreen(true);
        }

        return window;
    }

    private static void Init(WindowOptions options, bool multisampled)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }
    }

    /// <summary>Fullscreen is a borderless window over the monitor: no mode switch, quick to toggle.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }

    /// <summary>A small drawn icon: a kiln-orange square with a city skyline.</summary>
    private static void SetIcon()
    {
        var icon = Raylib.GenImageColor(32, 32, new Raylib_cs.Color(214, 96, 40, 255));
        int[] heights = [12, 20, 9, 24, 15, 18];
        for (var i = 0; i < heights.Length; i++)
        {
            Raylib.ImageDrawRectangle(ref icon, 2 + (i * 5), 30 - heights[i], 4, heights[i], new Raylib_cs.Color(40, 30, 60, 255));
        }

        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
