/*
 * Checks the generated layout as plain data, with no host or scene: the street graph's size and
 * connectedness, lots clear of the streets, repeatable seeds, and the test for being on the road.
 * The tests read one shared layout made from the default plan and make further layouts only to
 * compare seeds.
 */
using System.Numerics;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Tests.City;

public class CityLayoutTests
{
    private static readonly CityLayout Layout = new(new CityPlan());

    [Fact]
    public void The_grid_has_an_intersection_at_every_street_crossing_and_a_segment_between_neighbours()
    {
        var plan = Layout.Plan;
        Assert.Equal((plan.BlocksX + 1) * (plan.BlocksZ + 1), Layout.Intersections.Count);
        // A grid of 2 by 3 blocks has 3 * 4 = 12 crossings, 2 * 4 = 8 segments along x and 3 * 3 =
        // 9 along z, 17 in total.
        Assert.Equal((plan.BlocksX * (plan.BlocksZ + 1)) + (plan.BlocksZ * (plan.BlocksX + 1)), Layout.Segments.Count);
        Assert.All(Layout.Segments, s => Assert.Equal(plan.Pitch, s.Length, 3));
    }

    [Fact]
    public void Every_intersection_is_reachable_from_every_other()
    {
        var neighbours = Layout.Intersections.Select(_ => new List<int>()).ToArray();
        foreach (var segment in Layout.Segments)
        {
            // Segments are entered in both directions, so this proves the streets connected
            // without regard to one-way travel.
            neighbours[segment.From].Add(segment.To);
            neighbours[segment.To].Add(segment.From);
        }

        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.TryDequeue(out var node))
        {
            // HashSet.Add returns true just the first time a node is met, so it both filters and
            // marks, and the search ends even though the grid has loops.
            foreach (var next in neighbours[node].Where(seen.Add))
            {
                queue.Enqueue(next);
            }
        }

        Assert.Equal(Layout.Intersections.Count, seen.Count);
    }

    [Fact]
    public void No_lot_reaches_onto_a_street_and_buildings_keep_to_their_height_range()
    {
        var plan = Layout.Plan;
        foreach (var lot in Layout.Lots)
        {
            foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
            {
                // The signs in corner pick one of the lot's four corners, half its size away from
                // the centre.
                var point = lot.Center + new Vector3(corner.X * lot.Size.X / 2f, 0f, corner.Y * lot.Size.Y / 2f);
                Assert.False(Layout.IsOnRoad(point), $"lot at {lot.Center} reaches the street at {point}");
            }

            if (lot.Use == LotUse.Building)
            {
                Assert.InRange(lot.Height, plan.MinBuildingHeight, plan.MaxBuildingHeight);
            }
        }

        Assert.Contains(Layout.Lots, l => l.Use == LotUse.Park);
        Assert.Contains(Layout.Lots, l => l.Use == LotUse.Plaza);
    }

    [Fact]
    public void The_same_seed_lays_out_the_same_city_and_another_seed_another()
    {
        // The lists come from separate layouts and are compared lot by lot in order, so this
        // relies on lots being equal by value.
        Assert.Equal(Layout.Lots, new CityLayout(new CityPlan()).Lots);
        Assert.NotEqual(Layout.Lots, new CityLayout(new CityPlan { Seed = 99 }).Lots);
    }

    /// <summary>
    /// The first two points lie on streets running in different directions, one near low x and one
    /// near low z; the third is inside the first block.
    /// </summary>
    [Theory]
    [InlineData(7f, 200f, true)]
    [InlineData(200f, 7f, true)]
    [InlineData(40f, 40f, false)]
    public void Points_on_the_carriageway_are_told_from_points_in_a_block(float x, float z, bool onRoad) =>
        Assert.Equal(onRoad, Layout.IsOnRoad(new Vector3(x, 0f, z)));
}
