using System.Runtime.InteropServices;

namespace Kiln.Window.Backend;

/// <summary>
/// Opens and closes one X connection to learn whether a display server answers: a DISPLAY that
/// names no running server makes the drawing library crash instead of failing.
/// </summary>
internal static partial class XServerProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when the X server named by <paramref name="display"/> accepts a connection.</summary>
    public static bool Answers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the drawing library cannot reach an X server either.
            return false;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
