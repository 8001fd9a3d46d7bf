using System.Runtime.InteropServices;

namespace Kiln.Bench.Rendering;

/// <summary>
/// Processor time of the calling thread alone. The frame's own thread does the simulation and the
/// draw submission; the software rasteriser fills pixels on threads of its own, so this separates
/// the submission cost from the fill that the whole-process figure mixes in. Linux only; elsewhere zero.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static TimeSpan Now()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTime, out var time) != 0)
        {
            return TimeSpan.Zero;
        }

        return TimeSpan.FromTicks((time.Seconds * TimeSpan.TicksPerSecond) + (time.Nanoseconds / 100));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
