using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;

namespace Kiln.Packages.Minimap;

/// <summary>
/// An icon that an object shows on the maps (a mission giver, a car, a target). Switching the
/// component off, or <see cref="ShowOnMap"/> to false, takes it off the maps.
/// </summary>
public sealed class MapMarker : Component
{
    /// <summary>The icon; a plain square in <see cref="Color"/> when null.</summary>
    public Sprite? Icon { get; set; }

    public Color Color { get; set; } = Color.Yellow;

    /// <summary>Icon size in canvas units.</summary>
    public float Size { get; set; } = 24f;

    public bool ShowOnMap { get; set; } = true;

    /// <summary>Drawn over the other markers, such as the way to the current goal over the giver standing there.</summary>
    public bool OnTop { get; set; }

    /// <summary>Keeps the icon on the map's edge, pointing the way, when the object lies beyond the map.</summary>
    public bool ClampToEdge { get; set; } = true;

    protected override void OnActivate() => Runtime.Map.Add(this);

    protected override void OnDeactivate() => Runtime.Map.Remove(this);
}
