using Kiln.Core;

namespace Kiln.Packages.Minimap;

/// <summary>Reaches a runtime's map registry.</summary>
public static class MapRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The markers and features on the maps; added on first use.</summary>
        public MapRegistry Map => runtime.GetSystem<MapRegistry>() ?? runtime.AddSystem(new MapRegistry());
    }
}
