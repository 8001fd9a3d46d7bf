using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>What the window's GL context runs on: its renderer string, and whether that is a software rasteriser.</summary>
public static unsafe class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    // Names the software rasterisers give themselves in their renderer string.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render", "gdi generic"];

    /// <summary>The GL renderer string of the current context, or "" when it cannot be read (or no window is open).</summary>
    public static string RendererName
    {
        get
        {
            if (!Raylib.IsWindowReady())
            {
                return "";
            }

            var getString = GetStringEntry();
            if (getString == null)
            {
                return "";
            }

            var text = getString(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
    }

    /// <summary>True when the current context is drawn by the CPU: there every extra sample costs fill time.</summary>
    public static bool IsSoftware => IsSoftwareName(RendererName);

    /// <summary>True for renderer strings of known software rasterisers.</summary>
    public static bool IsSoftwareName(string renderer)
    {
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The drawing library loads its GL entry points into exported pointers once the context exists;
    /// where it does not export them, the system's GL library answers for the current context.
    /// </summary>
    private static delegate* unmanaged<uint, byte*> GetStringEntry()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) &&
            NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot) && *(nint*)slot != 0)
        {
            return (delegate* unmanaged<uint, byte*>)*(nint*)slot;
        }

        foreach (var name in SystemGlLibraries())
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var entry))
            {
                return (delegate* unmanaged<uint, byte*>)entry;
            }
        }

        return null;
    }

    private static string[] SystemGlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
