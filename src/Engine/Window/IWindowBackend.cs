namespace Kiln.Window;

/// <summary>The operating-system window behind <see cref="Display"/>; absent when headless.</summary>
public interface IWindowBackend
{
    int Width { get; }

    int Height { get; }

    float Dpi { get; }

    bool IsFullscreen { get; }

    bool IsFocused { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    void SetFullscreen(bool fullscreen);

    void SetTargetFrameRate(int framesPerSecond);

    void SetTitle(string title);
}
