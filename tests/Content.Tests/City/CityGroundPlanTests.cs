/*
 * Checks the city's ground plan from three sides against the layout it comes from: the colours of
 * the minimap's features, the baked navigation mesh, and the colliders met by rays. BuiltCity runs
 * the whole builder and steps once for the map and physics tests, while the navigation test bakes
 * straight from the layout without building a scene. For the map, Expected derives a colour from
 * the layout alone and Covers finds the drawn features over a point, so neither side of that
 * comparison relies on the other. The caller owns the host it gets and disposes it.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Tests.City;

/// <summary>What the city tells the minimap, the navigation mesh and the physics about where things stand.</summary>
public class CityGroundPlanTests
{
    [Fact]
    public void The_minimap_draws_at_every_point_what_the_city_has_built_there()
    {
        using var host = BuiltCity(out var layout);
        var features = host.Runtime.Map.Features;
        var harbour = new CityHarbour(layout.Plan);
        var checkedPoints = 0;
        // The fractional, unequal steps make the samples land at varying offsets within blocks and
        // lots. Z starts well below zero because the harbour basin lies south of the streets, at
        // negative z.
        for (var x = 1.3f; x < layout.Plan.SizeX; x += 4.7f)
        {
            for (var z = -190f; z < layout.Plan.SizeZ; z += 4.3f)
            {
                var point = new Vector3(x, 0f, z);
                // Points near an edge give null and are skipped, since there a rounding difference
                // could decide which colour is right.
                if (Expected(layout, harbour, point) is not { } expected)
                {
                    continue;
                }

                // Features are drawn in the order they were made: the last one under a point is the one seen.
                var drawn = features.LastOrDefault(f => Covers(f, point, margin: 0f));
                // A point with no feature over it fails as well, so bare sidewalk and open water
                // need a drawn feature of their own.
                Assert.True(drawn is not null && drawn.Color == expected, $"at {point} the map shows {drawn?.SceneObject.Name ?? "nothing"}, the city has {expected}");
                checkedPoints++;
            }
        }

        // Without this count the test would pass if Expected returned null everywhere and nothing
        // was compared.
        Assert.True(checkedPoints > 10_000, $"only {checkedPoints} points were clear of an edge");
    }

    [Fact]
    public void Walkers_find_no_ground_inside_benches_bins_poles_and_trunks_but_do_beside_them()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        var layout = new CityLayout(new CityPlan());
        // The mesh is baked from the layout alone, so the pieces must be cut out by the navigation
        // builder itself; no street furniture stands in this host.
        host.Runtime.Navigation.Bake(CityNavigation.Builder(layout));
        var pieces = new CityStreetFurniture(layout).Footprints().ToList();
        // Bins and trunks must be among the footprints, or the loop below could pass without
        // having looked at them.
        Assert.Contains(pieces, p => p.Size == CityStreetFurniture.BinSize);
        Assert.Contains(pieces, p => p.Size == CityStreetFurniture.TrunkSize);
        foreach (var (centre, size) in pieces)
        {
            // The query starts at the middle of the piece, at sidewalk height, and may settle up
            // to 3 m away.
            var foot = centre with { Y = layout.Plan.KerbHeight };
            Assert.True(host.Runtime.Navigation.SamplePosition(foot, out var hit, 3f), $"no ground near {foot}");
            var half = new Vector2(size.X, size.Z) / 2f;
            var offset = new Vector2(MathF.Abs(hit.Position.X - foot.X), MathF.Abs(hit.Position.Z - foot.Z));
            // A point is outside a rectangle as soon as one axis is past its half size. For a
            // piece 0.6 m square, a hit 0.4 m off in x and 0 in z passes, because 0.4 is at least
            // 0.3.
            Assert.True(offset.X >= half.X || offset.Y >= half.Y, $"the mesh reaches inside the piece at {foot}: {hit.Position}");
        }

        // The same query on open sidewalk, well clear of any piece, stays where it was asked.
        var (min, edge) = layout.Block(0, 0);
        // The spot is 1.5 m in from the block's low x side and three tenths of the way along its z
        // side.
        var open = new Vector3(min.X + 1.5f, layout.Plan.KerbHeight, min.Y + (edge * 0.3f));
        Assert.True(host.Runtime.Navigation.SamplePosition(open, out var free, 3f));
        Assert.True(free.Distance < 0.3f, $"open sidewalk at {open} sampled to {free.Position}");
    }

    [Fact]
    public void Boats_are_solid_and_the_landmarks_stand_on_their_lots_under_their_signs()
    {
        using var host = BuiltCity(out var layout);
        var hulls = host.Runtime.Find("Harbour")!.Transform.Children.Where(c => c.SceneObject.Name == "Hull").ToList();
        Assert.NotEmpty(hulls);
        foreach (var hull in hulls)
        {
            // Straight down onto the boat: the cabin or the hull stops the ray above the water.
            Assert.True(host.Runtime.Physics.Raycast(hull.Position + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
            Assert.Contains(hit.Collider.SceneObject.Name, new[] { "Hull", "Cabin" });
            Assert.True(hit.Point.Y > CityHarbour.WaterLevel);
        }

        foreach (var (landmark, lotIndex, color) in new[]
        {
            (CityLandmark.PoliceStation, layout.PoliceStationLot, CityMapColors.Police),
            (CityLandmark.Garage, layout.GarageLot, CityMapColors.Garage),
        })
        {
            var lot = layout.Lots[lotIndex];
            Assert.Equal(landmark, lot.Landmark);
            Assert.Single(layout.Lots, l => l.Landmark == landmark);
            // The building is looked up by the name of the enum member and its sign by that name
            // plus "Front", so renaming either the member or the scene objects breaks this lookup.
            var building = host.Runtime.Find(landmark.ToString())!;
            Assert.Equal(lot.Center.X, building.Transform.Position.X, 3);
            Assert.Equal(lot.Center.Z, building.Transform.Position.Z, 3);
            Assert.NotNull(building.Get<BoxCollider>());
            Assert.Equal(color, building.Get<MapFeature>()!.Color);

            // The sign faces the street: every letter stands just in front of the south wall.
            var letters = host.Runtime.Find(landmark + "Front")!.Transform.Children.Where(c => c.SceneObject.Name == "SignLetter").ToList();
            Assert.True(letters.Count > 40);
            // South is toward lower z. For a lot centred at z = 50 and 20 m deep the wall is at
            // 40, and letters must lie between 39.5 and 40.
            Assert.All(letters, l => Assert.InRange(l.Position.Z, lot.Center.Z - (lot.Size.Y / 2f) - 0.5f, lot.Center.Z - (lot.Size.Y / 2f)));
        }
    }

    /// <summary>What the city has at a ground point, or null within half a metre of where one thing meets another.</summary>
    private static Color? Expected(CityLayout layout, CityHarbour harbour, Vector3 point)
    {
        const float margin = 0.5f;
        var plan = layout.Plan;
        if (point.Z < 0f)
        {
            // South of the streets only the water is drawn; the quay is left to the map's background.
            var inside = point.X > harbour.BasinMin.X + margin && point.X < harbour.BasinMax.X - margin && point.Z > harbour.BasinMin.Y + margin && point.Z < harbour.BasinMax.Y - margin;
            return inside ? CityMapColors.Water : null;
        }

        if (point.X > plan.SizeX - margin || point.Z > plan.SizeZ - margin || point.X < margin || point.Z < margin)
        {
            return null;
        }

        var onRoad = layout.IsOnRoad(point);
        // Shifting x and z together, once forward and once back, catches street edges running
        // either way. A point 0.2 m inside a carriageway's edge has one probe off the road and is
        // dropped.
        if (onRoad != layout.IsOnRoad(point + new Vector3(margin, 0f, margin)) || onRoad != layout.IsOnRoad(point - new Vector3(margin, 0f, margin)))
        {
            return null;
        }

        if (onRoad)
        {
            return CityMapColors.Road;
        }

        foreach (var lot in layout.Lots)
        {
            var offset = new Vector2(MathF.Abs(point.X - lot.Center.X), MathF.Abs(point.Z - lot.Center.Z));
            var half = lot.Size / 2f;
            // The lot grown by the margin claims the point, and the band around its edge is then
            // refused. With a half size of 10 m, an offset of 9.3 gives the lot's colour, 9.7 or
            // 10.3 gives null, and 10.6 goes on to the next lot.
            if (offset.X < half.X + margin && offset.Y < half.Y + margin)
            {
                if (offset.X > half.X - margin || offset.Y > half.Y - margin)
                {
                    return null;
                }

                // Order matters here: the landmark patterns come before those on Use, so a
                // landmark's lot gets its own colour whatever its use is.
                return lot switch
                {
                    { Landmark: CityLandmark.PoliceStation } => CityMapColors.Police,
                    { Landmark: CityLandmark.Garage } => CityMapColors.Garage,
                    { Use: LotUse.Building } => CityMapColors.Building,
                    { Use: LotUse.Park } => CityMapColors.Park,
                    { Use: LotUse.Plaza } => CityMapColors.Plaza,
                    _ => CityMapColors.Block,
                };
            }
        }

        // Off the road and in no lot, the point is on the block's own ground.
        return CityMapColors.Block;
    }

    /// <summary>
    /// Treats the feature as a rectangle along the world axes, with Size.Y as its extent in z;
    /// rotation is not considered.
    /// </summary>
    private static bool Covers(MapFeature feature, Vector3 point, float margin)
    {
        var centre = feature.Transform.Position;
        return MathF.Abs(point.X - centre.X) <= (feature.Size.X / 2f) + margin && MathF.Abs(point.Z - centre.Z) <= (feature.Size.Y / 2f) + margin;
    }

    private static TestHost BuiltCity(out CityLayout layout)
    {
        var host = new TestHost(logLevel: LogLevel.Warning);
        GameContent.Configure(host.Runtime);
        layout = new CityLayout(new CityPlan());
        // The builder works while its sequence is enumerated, so the empty loop is what gets the
        // city built; the items themselves are not needed.
        foreach (var _ in new CityBuilder(host.Runtime, layout).Build())
        {
        }

        host.Step();
        return host;
    }
}
