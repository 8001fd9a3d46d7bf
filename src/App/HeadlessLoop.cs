using Kiln.Core;

namespace MetroBlitz.App;

/// <summary>Runs frames of a fixed length as fast as the machine allows, with no window.</summary>
internal sealed class HeadlessLoop(Runtime runtime)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the frame or time limit is reached, the game asks to quit or <paramref name="stop"/> says so; without limits, until it quits.</summary>
    public int Run(int? frames, float? seconds, Func<bool>? stop = null)
    {
        var ran = 0;
        var elapsed = 0f;
        while (!runtime.Application.QuitRequested)
        {
            if ((frames is { } maxFrames && ran >= maxFrames) || (seconds is { } maxSeconds && elapsed >= maxSeconds) || (stop?.Invoke() ?? false))
            {
                break;
            }

            runtime.Tick(FrameSeconds);
            ran++;
            elapsed += FrameSeconds;
        }

        runtime.Log.Info($"Stopped after {ran} frames ({elapsed:0.##} s).");
        return ran;
    }
}
