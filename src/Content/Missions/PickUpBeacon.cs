using Kiln.Core;
using Kiln.Physics;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The ring and beam that mark a pick-up: they stay in the street when the load is picked up (its
/// trigger goes off then) and go out, instead of riding away on the car's roof.
/// </summary>
public sealed class PickUpBeacon : Component, IUpdate
{
    public Collider? pickUp;

    public void Update()
    {
        if (pickUp is null || pickUp.IsDestroyed || !pickUp.Enabled || !pickUp.SceneObject.IsLive)
        {
            SceneObject.Switch(false);
        }
    }

    /// <summary>Takes the ring and beam of <paramref name="marker"/> into a beacon of their own beside it.</summary>
    public static PickUpBeacon Split(SceneObject marker)
    {
        var beacon = new SceneObject(marker.Runtime, marker.Name + " beacon", marker.Transform.Parent?.SceneObject);
        beacon.Transform.Position = marker.Transform.Position;
        for (var i = marker.Transform.ChildCount - 1; i >= 0; i--)
        {
            marker.Transform.GetChild(i).SetParent(beacon.Transform);
        }

        var watch = beacon.Add<PickUpBeacon>();
        watch.pickUp = marker.Get<SphereCollider>();
        return watch;
    }
}
