using Kiln.Core;
using Kiln.Packages.Minimap;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Puts the direction pointer's target on the maps: the marker stands where the pointer points and
/// shows while the pointer shows, so the way to the giver, the check point or the drop can be read
/// along the streets instead of through the buildings.
/// </summary>
public sealed class PointerTargetMarker : Component, IPostUpdate
{
    public const string ObjectName = "Pointer target on the map";

    private MapMarker? _marker;

    protected override void OnStart() => _marker = Get<MapMarker>();

    public void PostUpdate()
    {
        if (_marker is null)
        {
            return;
        }

        var pointer = TargetLocator.instance;
        var target = pointer is { canShowTarget: true } ? pointer.target : null;
        var shown = target is not null && !target.SceneObject.IsDestroyed;
        _marker.ShowOnMap = shown;
        if (shown)
        {
            Transform.Position = target!.Position;
        }
    }
}
