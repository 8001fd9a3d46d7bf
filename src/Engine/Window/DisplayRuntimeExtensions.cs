using Kiln.Core;

namespace Kiln.Window;

/// <summary>Reaches a runtime's display, headless or windowed.</summary>
public static class DisplayRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The screen; added on first use (1280×720 headless).</summary>
        public Display Display => runtime.GetSystem<Display>() ?? runtime.AddSystem(new Display());
    }
}
