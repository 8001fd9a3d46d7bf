/*
 * Tests a road node's view volume and its entry in the runtime's traffic register. ViewBounds
 * comes from the node's own collider if it has one, and otherwise from widthDistance. A node joins
 * Traffic.Nodes when it goes live and leaves when switched off, disabled or destroyed, so the list
 * follows the order of arrival and not of creation.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Traffic;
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
        // Without a collider the box is twice widthDistance across, 2 × 4 = 8, and 1 m high.
        Assert.Equal(new Vector3(8f, 1f, 8f), bare.ViewBounds.Size);

        var boxed = RoadFixture.Node(host, new Vector3(0f, 0f, 20f));
        var volume = boxed.SceneObject.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f, 6f, 2f);
        // A step lets physics take up the new collider before its bounds are read.
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, 20f), boxed.ViewBounds.Center);
        Assert.Equal(6f, boxed.ViewBounds.Size.Y, 3);
    }

    [Fact]
    public void A_made_node_is_a_two_way_road_under_its_parent_with_a_view_volume_two_lanes_wide_each_way()
    {
        using var host = new TestHost();
        var roads = host.Create("Roads");
        var node = RoadNode.Create(host.Runtime, new Vector3(4f, 0f, 9f), laneOffset: 3.5f, layer: 14, roads);
        host.Step();

        Assert.Same(roads.Transform, node.Transform.Parent);
        Assert.Equal(14, node.SceneObject.Layer);
        Assert.Equal(new Vector3(4f, 0f, 9f), node.Position);
        Assert.Equal(3.5f, node.widthDistance);
        Assert.True(node.IsTwoWay);
        var volume = node.SceneObject.Get<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        // Two lanes of 3.5 m to each side make 4 × 3.5 = 14 m. The fallback box would be only 7 m
        // wide, so the bounds checked next must come from this trigger.
        Assert.Equal(new Vector3(14f, 2f, 14f), volume.Size);
        Assert.Equal(14f, node.ViewBounds.Size.X, 3);
        Assert.Equal([node], host.Runtime.Traffic.Nodes);
    }

    [Fact]
    public void The_traffic_register_lists_each_live_node_once_in_the_order_they_came_and_forgets_the_destroyed()
    {
        using var host = new TestHost();
        var a = RoadFixture.Node(host, Vector3.Zero);
        var b = RoadFixture.Node(host, new Vector3(10f, 0f, 0f));
        var c = RoadFixture.Node(host, new Vector3(20f, 0f, 0f));
        var traffic = host.Runtime.Traffic;
        Assert.Equal([a, b, c], traffic.Nodes);

        // Off and on again, twice: back once each time, at the end.
        for (var i = 0; i < 2; i++)
        {
            // Leaves the list at once, with no step needed; switching on again puts the node
            // behind b and c.
            a.SceneObject.Switch(false);
            Assert.Equal([b, c], traffic.Nodes);
            a.SceneObject.Switch(true);
        }

        Assert.Equal([b, c, a], traffic.Nodes);
        a.Enabled = false;
        a.Enabled = true;
        // Enabling a node that is already enabled must not list it a second time.
        a.Enabled = true;
        Assert.Equal([b, c, a], traffic.Nodes);

        host.Runtime.Destroy(b.SceneObject);
        host.Step();
        // Taking out the first entry keeps the others in their order.
        Assert.Equal([c, a], traffic.Nodes);
    }
}
