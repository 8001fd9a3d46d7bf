using Kiln.Window.Backend;

namespace Kiln.Window;

/// <summary>Whether a window can be opened at all: the drawing library crashes without a display server.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found: set DISPLAY (or WAYLAND_DISPLAY), run under xvfb-run, or start with --headless.";

    /// <summary>
    /// True off Linux; on Linux, true when DISPLAY names an X server that accepts a connection, or
    /// WAYLAND_DISPLAY names a compositor socket that exists.
    /// </summary>
    /// <param name="environment">Reads environment variables; null reads the process's own.</param>
    /// <param name="xServerAnswers">Tries an X connection; null opens a real one.</param>
    public static bool HasDisplay(Func<string, string?>? environment = null, Func<string, bool>? xServerAnswers = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        environment ??= Environment.GetEnvironmentVariable;
        xServerAnswers ??= XServerProbe.Answers;
        var x = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x) && xServerAnswers(x))
        {
            return true;
        }

        return WaylandSocketExists(environment);
    }

    private static bool WaylandSocketExists(Func<string, string?> environment)
    {
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(wayland))
        {
            return false;
        }

        var runtimeFolder = environment("XDG_RUNTIME_DIR");
        var socket = Path.IsPathRooted(wayland) || string.IsNullOrWhiteSpace(runtimeFolder) ? wayland : Path.Combine(runtimeFolder, wayland);
        return File.Exists(socket);
    }
}
