using Kiln.Core;

namespace MetroBlitz.App;

/// <summary>Runs frames of a fixed length as fast as the machine allows, with no window.</summary>
internal sealed class HeadlessLoop(Runtime runtime)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the frame or time limit is reached, the game asks to quit or <paramref name="stop"/> says so; without limits, until it quits.</summary>
    public int Run(int? frames, double? seconds, Func<bool>? stop = null)
    {
        var clock = new FrameClock(frames, seconds);
        while (!runtime.Application.QuitRequested && !clock.LimitReached && !(stop?.Invoke() ?? false))
        {
            runtime.Tick(FrameSeconds);
            clock.Advance(FrameSeconds);
        }

        runtime.Log.Info($"Stopped after {clock.Frames} frames ({clock.Elapsed:0.##} s).");
        return clock.Frames;
    }
}
