/*
 * Checks point sampling, path finding and triangulation on meshes built from small scenes: a
 * street, a floor with a wall, two platforms and a few boxes. Each test builds its own mesh, so a
 * changed area cost cannot reach another test. CalculatePath fills a NavMeshPath the caller owns
 * and may reuse. Complete and partial paths both return true, so the status has to be read as
 * well; a start off the mesh returns false.
 */
using System.Numerics;
using Kiln.Navigation;
using static Kiln.Engine.Tests.Navigation.NavFixture;

namespace Kiln.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Theory]
    [InlineData(3f, 0f, 5f, NavAreas.AllAreas, true, 0f, 1f)] // above the road: straight down
    [InlineData(3f, 0f, 0.5f, NavAreas.AllAreas, false, 0f, 0f)] // 1.15 m up, but only 0.5 m allowed
    [InlineData(1.5f, 0f, 5f, 1, true, 2f, 1f)] // sidewalk only: the kerb, 2 m away (a low kerb keeps no clearance)
    [InlineData(40f, 0f, 5f, NavAreas.AllAreas, false, 0f, 0f)] // off the mesh
    public void The_nearest_point_lies_within_the_distance_and_the_area_mask(float height, float z, float maxDistance, int mask, bool found, float expectedZ, float up)
    {
        var mesh = Street().Build();
        // The query sits at y = height - 2: 3 gives y = 1, 1.5 gives y = -0.5, and 40 gives y =
        // 38, far beyond the 5 m reach.
        var query = new Vector3(0f, height - 3f + 1f, z);
        Assert.Equal(found, mesh.SamplePosition(query, out var hit, maxDistance, mask));
        Assert.Equal(found, hit.Hit);
        if (!found)
        {
            // A miss leaves an infinite position, which cannot be taken for a point on the mesh.
            Assert.True(float.IsInfinity(hit.Position.X));
            return;
        }

        Assert.Equal(expectedZ, MathF.Abs(hit.Position.Z), 1);
        Assert.True(hit.Distance <= maxDistance);
        Assert.True((hit.Mask & mask) != 0);
        // Only the first row expects the road; the sidewalk row has up = 1 too, but its mask of 1
        // shuts the road out.
        Assert.Equal(up > 0f && mask == NavAreas.AllAreas ? Road : NavAreas.Default, hit.Area);
    }

    [Fact]
    public void A_path_round_a_wall_is_complete_keeps_to_the_mesh_and_turns_at_the_wall_end()
    {
        var mesh = FloorWithWall().Build();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, 4f), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3);
        Assert.Equal(new Vector3(-6f, 0f, 4f), path.Corners[^1]);

        // The shortest way goes round the free end of the wall at x = 0, keeping the agent's radius.
        var turn = path.Corners[1];
        Assert.InRange(turn.X, 0.2f, 0.8f);
        Assert.InRange(MathF.Abs(turn.Z), 0f, 0.8f);
        // The bounds are two straight legs of 6 by 4 m round a corner at x = 0, about 14.4 m, and
        // of 7 by 4 m round one at x = 1, about 16.1 m.
        Assert.InRange(path.Length, 2f * MathF.Sqrt(36f + 16f), 2f * MathF.Sqrt(49f + 16f));
        Assert.True(StaysOnMesh(mesh, path));
    }

    [Fact]
    public void A_path_across_a_gap_is_partial_and_ends_at_the_near_edge()
    {
        var mesh = TwoPlatforms().Build();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-8f, 0f, 1f), new Vector3(8f, 0f, 1f), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The path stops on the start's side of the gap, at the goal's own z, which is as near as
        // it can get.
        Assert.InRange(end.X, -2.5f, -2f);
        Assert.Equal(1f, end.Z, 2);
    }

    [Fact]
    public void The_area_mask_keeps_a_path_off_the_road()
    {
        var mesh = Street().Build();
        var path = new NavMeshPath();
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);

        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);

        Assert.True(mesh.CalculatePath(from, to, NavAreas.Mask(NavAreas.Default), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].Z < -2f);

        // A dear road is walked round where it can be, crossed where it cannot.
        mesh.SetAreaCost(Road, 50f);
        // Cost weighs a route but does not bar it as the mask does, so the path is complete even
        // at 50.
        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_an_invalid_path()
    {
        var mesh = TwoPlatforms().Build();
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(8f, 0f, 0f), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Steps_up_to_the_step_height_join_and_higher_ledges_are_cut_off()
    {
        // AddBox takes centre and size: the floor's top is at y = 0, the kerb's at 0.15 + 0.15 =
        // 0.3 and the ledge's at 0.5 + 0.5 = 1.
        var builder = new NavMeshBuilder(Settings)
            .AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity)
            .AddBox(new Vector3(-5f, 0.15f, 0f), new Vector3(4f, 0.3f, 4f), Quaternion.Identity) // a kerb: walked onto
            .AddBox(new Vector3(5f, 0.5f, 0f), new Vector3(4f, 1f, 4f), Quaternion.Identity); // a ledge: an island on top
        var mesh = builder.Build();
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-9f, 0f, 0f), new Vector3(-5f, 0.3f, 0f), NavAreas.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0.3f, path.Corners[^1].Y, 3);

        mesh.CalculatePath(new Vector3(9f, 0f, 0f), new Vector3(5f, 1f, 0f), NavAreas.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        // The ground keeps the agent radius from the ledge's sides.
        Assert.True(mesh.SamplePosition(new Vector3(2.9f, 0f, 0f), out var hit, 1f));
        // The ledge's side is at x = 5 - 2 = 3, so the hit keeps 0.24 to 0.4 m from it.
        Assert.InRange(hit.Position.X, 2.6f, 2.76f);
    }

    [Fact]
    public void The_triangulation_covers_the_walkable_extent()
    {
        var mesh = FloorWithWall().Build();
        var triangulation = mesh.CalculateTriangulation();
        Assert.Equal(mesh.RegionCount * 2, triangulation.Areas.Length);
        // Aggregate without a seed throws on an empty sequence, so a triangulation with no
        // vertices fails here.
        var min = triangulation.Vertices.Aggregate(Vector3.Min);
        var max = triangulation.Vertices.Aggregate(Vector3.Max);
        Assert.Equal(-9.75f, min.X, 2);
        Assert.Equal(9.75f, max.Z, 2);
        Assert.Equal(mesh.Bounds.Min.X, min.X, 3);
    }
}
