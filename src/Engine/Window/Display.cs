using Kiln.Core;
using Kiln.Input;

namespace Kiln.Window;

/// <summary>
/// The screen the game draws to: size in pixels, density, fullscreen, frame-rate cap. Headless it is
/// a plain 1280×720 record that tests may resize; with a window it follows the window every frame
/// and reports focus changes to <see cref="Kiln.Platform.ApplicationServices"/>.
/// </summary>
public sealed class Display : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Window;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private int _targetFrameRate = 60;
    private string _title = "Kiln";
    private bool _focused = true;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Dots per inch; 96 at a scale of 1.</summary>
    public float Dpi { get; set; } = 96f;

    public bool IsFullscreen { get; private set; }

    public float AspectRatio => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>The window behind the display, or null headless.</summary>
    public IWindowBackend? Window { get; private set; }

    /// <summary>Frame-rate cap in frames per second; 0 or less runs uncapped.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Window?.SetTargetFrameRate(Math.Max(0, value));
        }
    }

    public string Title
    {
        get => _title;
        set
        {
            _title = value;
            Window?.SetTitle(value);
        }
    }

    /// <summary>Raised with the new width and height when the size changes.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Binds the display to a window; from then on the window's size and state rule.</summary>
    public void Attach(IWindowBackend window)
    {
        Window = window;
        window.SetTargetFrameRate(Math.Max(0, _targetFrameRate));
        window.SetTitle(_title);
        Follow(window);
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (Window is null)
        {
            IsFullscreen = fullscreen;
            return;
        }

        Window.SetFullscreen(fullscreen);
        Follow(Window);
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    /// <summary>
    /// Sets the window's size in pixels; headless it sets <see cref="Width"/> and <see cref="Height"/>.
    /// A window that cannot be resized, or one in fullscreen, keeps its size.
    /// </summary>
    public void SetWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (Window is null)
        {
            if (width != Width || height != Height)
            {
                (Width, Height) = (width, height);
                Resized?.Invoke(Width, Height);
            }

            return;
        }

        if (Window is IWindowSizing sizing && !Window.IsFullscreen)
        {
            sizing.SetSize(width, height);
            Follow(Window);
        }
    }

    protected internal override void BeginFrame()
    {
        if (Window is null)
        {
            return;
        }

        Follow(Window);
        if (Window.IsFocused != _focused)
        {
            _focused = Window.IsFocused;
            if (!_focused)
            {
                // Keys held while focus leaves never report their release; let them go now.
                Runtime.GetSystem<InputSystem>()?.ResetAxes();
            }

            Runtime.Application.ReportFocus(_focused);
        }
    }

    private void Follow(IWindowBackend window)
    {
        IsFullscreen = window.IsFullscreen;
        Dpi = window.Dpi;
        if (window.Width != Width || window.Height != Height)
        {
            Width = window.Width;
            Height = window.Height;
            Resized?.Invoke(Width, Height);
        }
    }
}
