using Kiln.Core;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>Reaches a runtime's traffic register.</summary>
public static class TrafficRuntimeExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The runtime's traffic register; added on first use.</summary>
        public TrafficSystem Traffic => runtime.GetSystem<TrafficSystem>() ?? runtime.AddSystem(new TrafficSystem());
    }
}
