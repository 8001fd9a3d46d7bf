using System.Numerics;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class RoadNodeTests
{
    [Fact]
    public void The_view_bounds_are_the_node_colliders_bounds_or_else_a_box_as_wide_as_the_road()
    {
        using var host = new TestHost();
        var bare = RoadFixture.Node(host, new Vector3(10f, 0f, 0f));
        bare.widthDistance = 4f;
        Assert.Equal(new Vector3(8f, 1f, 8f), bare.ViewBounds.Size);

        var boxed = RoadFixture.Node(host, new Vector3(0f, 0f, 20f));
        var volume = boxed.SceneObject.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f, 6f, 2f);
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, 20f), boxed.ViewBounds.Center);
        Assert.Equal(6f, boxed.ViewBounds.Size.Y, 3);
    }
}
