using Kiln.Core;

namespace Kiln.Rendering;

/// <summary>Reaches a runtime's renderer.</summary>
public static class RenderRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>
        /// The renderer; added on first use. Headless it keeps cameras, renderers and settings but draws
        /// nothing, so components behave the same with and without a window.
        /// </summary>
        public RenderSystem Rendering => runtime.GetSystem<RenderSystem>() ?? runtime.AddSystem(new RenderSystem());
    }
}
