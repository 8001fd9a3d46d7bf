/*
 * Checks the world's ray, sphere-sweep and overlap queries: which colliders they report, at what
 * distance, and how layer masks and the trigger choice filter them. Most tests share the
 * arrangement built by Lane, whose unit-sized shapes put the near faces at z = 4.5, 9.5 and 14.5;
 * the expected distances follow from those. The mesh test builds its own ground instead. Every
 * test steps its scene once before the first query.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a box on layer 8 at z = 5, a trigger on layer 9 at z = 10, a ball on layer 10 at z = 15.</summary>
    private static PhysicsScene Lane()
    {
        var scene = new PhysicsScene();
        // No object here has a body, so nothing falls; the lane stays put whatever the gravity.
        scene.World.Gravity = Vector3.Zero;
        Place(scene, "Box", 8, new Vector3(0f, 0f, 5f), o => o.Add<BoxCollider>());
        Place(scene, "Trigger", 9, new Vector3(0f, 0f, 10f), o => o.Add<BoxCollider>().IsTrigger = true);
        Place(scene, "Ball", 10, new Vector3(0f, 0f, 15f), o => o.Add<SphereCollider>());
        scene.Steps(1);
        return scene;
    }

    private static void Place(PhysicsScene scene, string name, int layer, Vector3 position, Action<SceneObject> build)
    {
        var sceneObject = scene.Host.Create(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.Position = position;
        build(sceneObject);
    }

    [Theory]
    [InlineData(LayerTable.Everything, TriggerQuery.Ignore, "Box", 4.5f)]
    [InlineData(1 << 9 | 1 << 10, TriggerQuery.Ignore, "Ball", 14.5f)]
    [InlineData(1 << 9 | 1 << 10, TriggerQuery.Collide, "Trigger", 9.5f)]
    [InlineData(1 << 11, TriggerQuery.Collide, null, 0f)]
    public void Raycast_takes_the_nearest_collider_the_mask_and_trigger_choice_allow(int mask, TriggerQuery triggers, string? expected, float distance)
    {
        using var scene = Lane();
        var found = scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers);

        // The last case allows only layer 11, which is empty, so its distance of 0 is never
        // compared.
        Assert.Equal(expected is not null, found);
        if (found)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(distance, hit.Point.Z, 3);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            // The lane's colliders have no RigidBody, so a hit on one must report none.
            Assert.Null(hit.RigidBody);
            Assert.Same(hit.Collider.Transform, hit.Transform);
        }
    }

    [Fact]
    public void Ray_length_direction_and_bad_input_are_respected()
    {
        using var scene = Lane();
        // The box's face is 4.5 m away, so a 4 m ray ends before it.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        // The direction has length 3 but the hit must still read 4.5 m: distances are in metres,
        // not multiples of the given vector, which would give 1.5.
        Assert.True(scene.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit, 5f));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // A zero direction and a NaN origin count as a miss and must not throw.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(scene.World.Raycast(new Vector3(float.NaN), Vector3.UnitZ, out _));
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var scene = Lane();
        // Starts with a stale entry: the three names below match only if the query clears the list
        // before filling it.
        var hits = new List<RaycastHit> { default };
        var count = scene.World.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, hits, 100f, triggers: TriggerQuery.Collide);

        Assert.Equal(3, count);
        Assert.Equal(["Box", "Trigger", "Ball"], hits.Select(h => h.Collider.Name));
        // The ray starts at z = -1, which adds 1 m to each face's z: 4.5 becomes 5.5.
        Assert.Equal([5.5f, 10.5f, 15.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(1, scene.World.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, hits, 100f, layerMask: 1 << 10));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_first_touches()
    {
        using var scene = Lane();

        // Passing 0.8 m beside the box's edge: a ray misses, a sphere of 0.5 m does not.
        var origin = new Vector3(0.8f, 0f, 0f);
        Assert.False(scene.World.Raycast(origin, Vector3.UnitZ, out _, 8f));
        Assert.True(scene.World.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit, 8f));
        Assert.Equal("Box", hit.Collider.Name);

        // The sphere meets the box's edge 0.3 m to its side: its centre stops √(0.5² − 0.3²) = 0.4 m short of the face.
        Assert.Equal(4.1f, hit.Distance, 2);
        // The contact is on the box's edge at x = 0.5, while hit.Distance above is how far the
        // sphere's centre travelled.
        Assert.Equal(new Vector3(0.5f, 0f, 4.5f), new Vector3(MathF.Round(hit.Point.X, 2), MathF.Round(hit.Point.Y, 2), MathF.Round(hit.Point.Z, 2)));
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) < 0f);
        // With the box masked out nothing is left: the ball's near side at 14.5 is beyond a sweep
        // of 8 m.
        Assert.False(scene.World.SphereCast(origin, 0.5f, Vector3.UnitZ, out _, 8f, layerMask: 1 << 10));
    }

    [Fact]
    public void OverlapSphere_and_CheckSphere_see_what_the_mask_and_trigger_choice_allow()
    {
        using var scene = Lane();
        var found = new List<Collider>();
        // The sphere spans z = 4.5 to 10.5, reaching the box and the trigger but not the ball, so
        // the mask for layer 10 below finds nothing.
        Assert.Equal(2, scene.World.OverlapSphere(new Vector3(0f, 0f, 7.5f), 3f, found, triggers: TriggerQuery.Collide));
        // Sorted by name, so the test does not depend on the order in which overlaps are reported.
        Assert.Equal(["Box", "Trigger"], found.Select(c => c.Name).Order());
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0f, 0f, 7.5f), 3f, found));
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0f, 0f, 7.5f), 3f, found, layerMask: 1 << 10));

        // The box's top is at y = 0.5: this sphere reaches down to 0.4 and overlaps, the next only
        // to 0.6 and does not.
        Assert.True(scene.World.CheckSphere(new Vector3(0f, 0.7f, 5f), 0.3f));
        Assert.False(scene.World.CheckSphere(new Vector3(0f, 0.9f, 5f), 0.3f));
        Assert.False(scene.World.CheckSphere(new Vector3(0f, 0f, 10f), 0.3f));
        Assert.True(scene.World.CheckSphere(new Vector3(0f, 0f, 10f), 0.3f, triggers: TriggerQuery.Collide));
    }

    [Fact]
    public void Rays_through_mesh_vertices_and_edges_never_slip_through()
    {
        using var scene = new PhysicsScene();
        var mesh = MeshGround.Create(scene, cells: 8, cellSize: 1.5f);
        scene.Steps(1);
        var misses = new List<Vector3>();

        // On a half-cell grid: every vertex, every edge midpoint and every diagonal midpoint, straight and slanted.
        for (var x = -7; x <= 7; x++)
        {
            for (var z = -7; z <= 7; z++)
            {
                // Points stay within ±5.25, inside the mesh's border at ±6, so a miss is a gap
                // between triangles and not a ray past the rim.
                var point = new Vector3(x * 0.75f, 0f, z * 0.75f);
                foreach (var direction in new[] { -Vector3.UnitY, Vector3.Normalize(new Vector3(1f, -1f, 0f)), Vector3.Normalize(new Vector3(1f, -2f, 1f)) })
                {
                    var origin = point - (direction * 10f);
                    // A hit away from y = 0 counts as a miss too. Misses are collected so that a
                    // failure shows all the leaking points at once.
                    if (!scene.World.Raycast(origin, direction, out var hit, 20f) || MathF.Abs(hit.Point.Y) > 1e-3f)
                    {
                        misses.Add(point);
                    }
                }
            }
        }

        Assert.Empty(misses);

        // One-sided: from below the mesh is open, unless it is made two-sided.
        Assert.False(scene.World.Raycast(new Vector3(0.3f, -5f, 0.3f), Vector3.UnitY, out _));
        // Takes effect for the very next query, with no step between.
        mesh.TwoSided = true;
        Assert.True(scene.World.Raycast(new Vector3(0.3f, -5f, 0.3f), Vector3.UnitY, out var below));
        Assert.Equal(5f, below.Distance, 3);
    }
}
