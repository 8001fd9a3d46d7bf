/*
 * Keeps the lists that MapMarker and MapFeature components join on activation and leave on
 * deactivation, and that MinimapView walks by index as it paints.
 */
using Kiln.Core;

namespace Kiln.Packages.Minimap;

/// <summary>The markers and features the maps of a runtime draw. Reached as <c>runtime.Map</c>.</summary>
public sealed class MapRegistry : EngineSystem
{
    private readonly UniqueList<MapMarker> _markers = [];
    private readonly UniqueList<MapFeature> _features = [];

    /// <summary>
    /// Returns the list itself, not a copy, so adding or removing markers while looping over it by
    /// index shifts what the loop sees.
    /// </summary>
    public IReadOnlyList<MapMarker> Markers => _markers;

    public IReadOnlyList<MapFeature> Features => _features;

    internal void Add(MapMarker marker) => _markers.Add(marker);

    internal void Remove(MapMarker marker) => _markers.Remove(marker);

    internal void Add(MapFeature feature) => _features.Add(feature);

    internal void Remove(MapFeature feature) => _features.Remove(feature);
}
