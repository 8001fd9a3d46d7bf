using Kiln.Core;

namespace Kiln.Input;

/// <summary>Reaches a runtime's input, headless or windowed.</summary>
public static class InputRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's input; added on first use, so it is always there.</summary>
        public InputSystem Input => runtime.GetSystem<InputSystem>() ?? runtime.AddSystem(new InputSystem());
    }
}
