using Kiln.Core;
using Kiln.Input;
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.Window;
using Kiln.Window.Backend;

namespace MetroBlitz.App;

/// <summary>
/// Runs frames in the window until it closes or the game quits, with the desktop hot keys: F11 or
/// Alt+Enter toggles fullscreen, F12 saves a screenshot into the user's pictures folder. The pointer
/// is captured for mouse look while the game asks for it (see <see cref="PointerCapture"/>).
/// </summary>
internal sealed class WindowedLoop(Runtime runtime, GameWindow window)
{
    private readonly PointerCapture _pointer = new();

    /// <summary>
    /// Runs until closed, or for <paramref name="frames"/> frames; with <paramref name="screenshotPath"/>
    /// the last frame is saved there. Screenshot runs use a fixed frame time so that the picture is
    /// the same on every machine; <paramref name="stop"/> ends the run early. Returns false when the
    /// screenshot could not be written or a frame failed; a failure is logged and the game closes as
    /// it would when the window is closed.
    /// </summary>
    public bool Run(int? frames, double? seconds, string? screenshotPath, Func<bool>? stop = null)
    {
        var rendering = runtime.Rendering;
        string? screenshotError = "no frame was drawn";
        var wanted = screenshotPath is null ? null : Path.GetFullPath(screenshotPath);
        rendering.ScreenshotTaken += (path, error) =>
        {
            if (wanted is not null && path == wanted)
            {
                screenshotError = error;
            }
        };

        var clock = new FrameClock(frames, seconds);
        try
        {
            RunFrames(clock, frames, screenshotPath, stop);
        }
        catch (Exception exception)
        {
            // Callbacks are caught by the engine; what reaches here broke the frame itself, so the
            // game stops, but through the log and an orderly shutdown rather than a dump on stderr.
            runtime.Log.Error($"The game stopped on an unexpected error: {exception}");
            return false;
        }

        runtime.Log.Info($"Stopped after {clock.Frames} frames ({clock.Elapsed:0.##} s).");
        if (screenshotPath is not null && screenshotError is not null)
        {
            runtime.Log.Error($"The screenshot '{screenshotPath}' was not saved: {screenshotError}.");
            return false;
        }

        return true;
    }

    private void RunFrames(FrameClock clock, int? frames, string? screenshotPath, Func<bool>? stop)
    {
        var rendering = runtime.Rendering;
        var input = runtime.Input;
        while (!runtime.Application.QuitRequested && !window.CloseRequested && !clock.LimitReached && !(stop?.Invoke() ?? false))
        {
            var ran = clock.Frames;
            if (screenshotPath is not null && frames is { } last && ran == last - 1)
            {
                rendering.RequestScreenshot(screenshotPath);
            }

            var frameSeconds = screenshotPath is not null || ran == 0 ? HeadlessLoop.FrameSeconds : GameWindow.FrameSeconds;
            runtime.Tick(frameSeconds);
            HotKeys(input, rendering);
            var pressOnHud = input.MousePressed(0) && runtime.UI.Raycast(input.MousePosition) is not null;
            _pointer.Update(input, window.IsFocused, runtime.Time.TimeScale <= 0f, pressOnHud);
            clock.Advance(frameSeconds);
        }
    }

    private void HotKeys(InputSystem input, RenderSystem rendering)
    {
        var alt = input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.RightAlt);
        if (input.KeyPressed(Key.F11) || (alt && (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter))))
        {
            runtime.Display.ToggleFullscreen();
        }

        if (input.KeyPressed(Key.F12))
        {
            var folder = DataFolders.Pictures(GameLauncher.DataFolderName);
            var name = $"screenshot-{WallClock.Now:yyyyMMdd-HHmmss-fff}.png";
            rendering.RequestScreenshot(Path.Combine(folder, name));
        }
    }
}
