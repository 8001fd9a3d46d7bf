using Kiln.Core;
using Kiln.Input;
using Kiln.Window;

namespace Kiln.UI;

/// <summary>Reaches a runtime's UI.</summary>
public static class UiRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's UI system; added on first use, after the input and the display it reads.</summary>
        public UiSystem UI => runtime.GetSystem<UiSystem>() ?? Add(runtime);
    }

    private static UiSystem Add(Runtime runtime)
    {
        // The UI routes the frame's input, so a runtime with a UI always reads input (its phase runs first).
        _ = runtime.Input;
        _ = runtime.Display;
        return runtime.AddSystem(new UiSystem());
    }
}
