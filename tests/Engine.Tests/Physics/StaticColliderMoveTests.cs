using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class StaticColliderMoveTests
{
    [Fact]
    public void Static_colliders_follow_moves_of_their_own_and_of_any_parent()
    {
        using var scene = new PhysicsScene();
        var building = scene.Host.Create("Building");
        var wing = scene.Host.Create("Wing", building);
        wing.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var dome = wing.Add<SphereCollider>();
        var wall = scene.Host.Create("Wall", wing);
        wall.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var box = wall.Add<BoxCollider>();
        scene.Steps(1);
        AssertAt(new Vector3(0f, 0f, 10f), dome);
        AssertAt(new Vector3(3f, 0f, 10f), box);

        // The root moves two levels above both colliders; a query asked now sees it.
        building.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.World.SyncTransforms();
        AssertAt(new Vector3(0f, 5f, 10f), dome);
        AssertAt(new Vector3(3f, 5f, 10f), box);

        // Two moves in one frame, the child's own first, then its parent's: both count.
        wall.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        wing.Transform.LocalPosition = new Vector3(1f, 0f, 10f);
        scene.Steps(1);
        AssertAt(new Vector3(1f, 5f, 10f), dome);
        AssertAt(new Vector3(1f, 5f, 12f), box);

        // Yaw 90 turns the root's +Z to world +X and its +X to world -Z.
        building.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        scene.Steps(1);
        AssertAt(new Vector3(10f, 5f, -1f), dome);
        AssertAt(new Vector3(12f, 5f, -1f), box);

        // A step with no move leaves them, and a move after it is seen again.
        scene.Steps(1);
        building.Transform.Position = Vector3.Zero;
        scene.Steps(1);
        AssertAt(new Vector3(10f, 0f, -1f), dome);
        AssertAt(new Vector3(12f, 0f, -1f), box);
    }

    /// <summary>Where the physics world holds the collider (its world box), not where its transform is.</summary>
    private static void AssertAt(Vector3 expected, Collider collider)
    {
        var centre = collider.Bounds.Center;
        Assert.True(Vector3.Distance(expected, centre) < 1e-3f, $"{collider.Name} is at {centre} in the physics world, expected {expected}");
    }
}
