namespace Kiln.Diagnostics;

/// <summary>
/// The mean of the last <see cref="Capacity"/> frame times: one steady figure for the frame time and
/// the frame rate alike (the rate is its inverse), rather than two figures averaged differently.
/// </summary>
public sealed class FrameTimeWindow
{
    private readonly float[] _seconds;
    private int _next;
    private double _sum;

    /// <param name="capacity">How many of the most recent frames the mean covers.</param>
    public FrameTimeWindow(int capacity = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _seconds = new float[capacity];
    }

    public int Capacity => _seconds.Length;

    /// <summary>Frames held, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Mean frame time in milliseconds over the frames held; 0 before the first.</summary>
    public float MeanMilliseconds => Count == 0 ? 0f : (float)(_sum / Count * 1000.0);

    /// <summary>Frames per second matching <see cref="MeanMilliseconds"/>; 0 before the first frame or for frames of no length.</summary>
    public float FramesPerSecond => MeanMilliseconds > 0f ? 1000f / MeanMilliseconds : 0f;

    /// <summary>Adds one frame's length in seconds; non-finite and negative lengths count as 0.</summary>
    public void Add(float seconds)
    {
        seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (Count == _seconds.Length)
        {
            _sum -= _seconds[_next];
        }
        else
        {
            Count++;
        }

        _seconds[_next] = seconds;
        _sum += seconds;
        _next = (_next + 1) % _seconds.Length;
    }
}
