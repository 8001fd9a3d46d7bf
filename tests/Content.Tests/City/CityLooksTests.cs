/*
 * Checks how the built city looks and whether the looks fit the layout: facades sharing one atlas,
 * few static batches, walls matching their lots, and furniture and boats in their places. Two
 * tests inspect the renderers of a city made by BuiltCity. The other two call BuildingMesh and
 * FacadeTexture directly and need no host, so a failure there points to the mesh or the painting
 * and not to the placing.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.Tests.City;

public class CityLooksTests
{
    [Fact]
    public void Building_fronts_share_one_atlas_so_the_static_batches_stay_few()
    {
        using var host = BuiltCity(out var layout);
        var renderers = host.Runtime.Rendering.Renderers;
        var walls = renderers.Where(r => r.SceneObject.HasTag("Building")).ToList();
        Assert.Equal(layout.Lots.Count(l => l.Use == LotUse.Building), walls.Count);
        Assert.All(walls, w => Assert.NotNull(w.Material.Texture));
        Assert.Single(walls.Select(w => w.Material.Texture).Distinct());
        var rows = Enum.GetValues<FacadeStyle>().Length;
        // A mesh's lowest v, scaled by the number of styles and cut to a whole number, is its row
        // in the atlas. With four rows a lowest v of 0.5 gives row 2. The count shows that the
        // city uses every style.
        Assert.Equal(rows, walls.Select(w => (int)(w.Mesh!.Uvs.ToArray().Min(uv => uv.Y) * rows)).Distinct().Count());
        Assert.True(walls.Select(w => w.Material.Color).Distinct().Count() > 2, "neighbours of one style come in several tints");

        // Styles and tints travel in the uvs and vertex colours, and the flat surfaces sample the atlas's
        // white: a ground cell's city makes one batch, and one more for the lamps' glow, unless it overflows.
        var batches = StaticBatcher.Build(renderers);
        var atlas = walls[0].Material.Texture;
        var cells = renderers.Where(StaticBatcher.Takes)
            .Select(r => Vector3.Transform(r.Mesh!.Bounds.Center, r.Transform.LocalToWorldMatrix))
            .Select(at => ((int)MathF.Floor(at.X / StaticBatcher.CellSize), (int)MathF.Floor(at.Z / StaticBatcher.CellSize)))
            .Distinct()
            .Count();
        // Leaving out batches that emit light keeps the lamps' glow from counting against the
        // facades.
        var facadeBatches = batches.Count(b => b.Look.Texture == atlas && b.Look.Emission == Kiln.Mathematics.Color.Black);
        // A batch without a texture would mean some flat surface missed the atlas and costs extra
        // batches of its own.
        Assert.Equal(0, batches.Count(b => b.Look.Texture is null));
        // One batch per occupied cell is the least possible; half as many again is the room left
        // for overflow. Ten cells allow 10 to 15 batches.
        Assert.InRange(facadeBatches, cells, cells + (cells / 2));
    }

    [Fact]
    public void Building_walls_stand_on_their_lots_and_street_furniture_keeps_off_the_carriageway()
    {
        using var host = BuiltCity(out var layout);
        var lots = layout.Lots.Where(l => l.Use == LotUse.Building).ToList();
        foreach (var wall in host.Runtime.Rendering.Renderers.Where(r => r.SceneObject.HasTag("Building")))
        {
            var placed = wall.Mesh!.Bounds;
            var world = Vector3.Transform(placed.Center, wall.Transform.LocalToWorldMatrix);
            // Single fails both when no building lot has this centre and when two do, so a
            // misplaced wall stops the test here.
            var lot = lots.Single(l => Vector2.Distance(new Vector2(l.Center.X, l.Center.Z), new Vector2(world.X, world.Z)) < 0.01f);
            var foot = Vector3.Transform(placed.Min, wall.Transform.LocalToWorldMatrix);
            // Mesh size times scale gives the wall's size in metres. Just x and z are compared,
            // which leaves the parapet's extra height out of it.
            Assert.Equal(new Vector2(lot.Size.X, lot.Size.Y), new Vector2(placed.Size.X, placed.Size.Z) * new Vector2(wall.Transform.LocalScale.X, wall.Transform.LocalScale.Z));
            Assert.Equal(layout.Plan.KerbHeight, foot.Y, 3);

            // The collider keeps to the walls' own height; only the parapet rises above it.
            Assert.Equal(lot.Height, wall.Transform.LocalScale.Y, 3);
        }

        // Traffic signals hang under a parent of their own, so both groups are joined before the
        // check.
        var furniture = host.Runtime.Find("StreetFurniture")!.Transform.Children.Concat(host.Runtime.Find("TrafficSignals")!.Transform.Children).ToList();
        Assert.NotEmpty(furniture);
        Assert.All(furniture, f => Assert.False(layout.IsOnRoad(f.Position), $"{f.SceneObject.Name} at {f.Position} stands on the road"));

        var harbour = new CityHarbour(layout.Plan);
        var hulls = host.Runtime.Find("Harbour")!.Transform.Children.Where(c => c.SceneObject.Name == "Hull").ToList();
        Assert.NotEmpty(hulls);
        // Tests the two ends of the hull, half its x scale to either side of the centre, since a
        // centre over water could still leave the bow in the quay.
        Assert.All(hulls, h => Assert.True(harbour.IsOverWater(h.Position + (Vector3.UnitX * h.LocalScale.X / 2f)) && harbour.IsOverWater(h.Position - (Vector3.UnitX * h.LocalScale.X / 2f))));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(FacadeTexture.GroundMetres)]
    [InlineData(25.5f)]
    [InlineData(70f)]
    public void Walls_face_outward_and_their_bands_cover_the_height_with_ground_floor_then_whole_floors(float height)
    {
        var size = new Vector3(14f, height, 10.5f);
        var withParapet = BuildingMesh.Walls(size, FacadeStyle.Sandstone, bayShift: 1, parapetRise: 1.1f);
        for (var i = 0; i < withParapet.Indices.Length; i += 3)
        {
            // The mesh is one unit high, wide and deep, so its corners are stretched to metres
            // before the face's direction is worked out.
            var corners = withParapet.Indices.Slice(i, 3).ToArray().Select(k => withParapet.Vertices[k] * size).ToArray();
            // The cross product follows the order of the triangle's indices. If it points against
            // the stored normal, the winding is reversed and the wall would be seen from inside.
            var face = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
            Assert.True(Vector3.Dot(face, withParapet.Normals[withParapet.Indices[i]]) > 0f, $"triangle {i / 3} faces away from its normal");
        }

        // The rise is given in metres but stored as a share of the wall's height: 1.1 m on a 70 m
        // wall puts the top at about 0.5157.
        Assert.Equal(0.5f + (1.1f / height), withParapet.Bounds.Max.Y, 4);
        var mesh = BuildingMesh.Walls(size, FacadeStyle.Sandstone, bayShift: 1);
        var vertices = mesh.Vertices;
        // Sandstone's rows are the third quarter of the atlas; read its coordinates as within one style.
        var rows = Enum.GetValues<FacadeStyle>().Length;
        // Undoes the packing into the atlas. With four rows and Sandstone as row 2, a stored v of
        // 0.6 becomes 0.6 * 4 - 2 = 0.4.
        var uvs = mesh.Uvs.ToArray().Select(uv => uv with { Y = (uv.Y * rows) - (int)FacadeStyle.Sandstone }).ToArray();

        // Metres of wall per unit of texture height: the same everywhere, so floors keep one height.
        var ground = MathF.Min(height, FacadeTexture.GroundMetres);
        var groundV = 1f - FacadeTexture.GroundV;
        var floorsV = FacadeTexture.GroundV;
        for (var v = 0; v < vertices.Length; v++)
        {
            var metres = (vertices[v].Y + 0.5f) * height;
            // On the ground floor v falls from 1 at the pavement to GroundV at GroundMetres; a
            // lower building stops part way. NaN marks vertices above that band.
            var expected = metres <= ground + 0.001f
                ? 1f - (groundV * metres / FacadeTexture.GroundMetres)
                : float.NaN;
            // At the seam both bands have vertices at the same height, so v helps to decide which
            // rule a vertex is held to.
            if (!float.IsNaN(expected) && uvs[v].Y >= FacadeTexture.GroundV - 0.0001f)
            {
                Assert.Equal(expected, uvs[v].Y, 3);
            }
            else
            {
                var tile = FacadeTexture.Floors * FacadeTexture.FloorMetres;
                var intoTile = (metres - ground) % tile;
                if (intoTile < 0.001f || tile - intoTile < 0.001f)
                {
                    // Where one band of floors ends the next begins: the top of the tile or its bottom.
                    Assert.True(MathF.Abs(uvs[v].Y) < 0.001f || MathF.Abs(uvs[v].Y - floorsV) < 0.001f, $"v = {uvs[v].Y} at {metres} m");
                }
                else
                {
                    // Within a band of floors v falls evenly from GroundV at the bottom to 0 at
                    // the top, so halfway up it is half of GroundV.
                    Assert.Equal(floorsV * (1f - (intoTile / tile)), uvs[v].Y, 3);
                }
            }
        }

        var heights = vertices.ToArray().Select(v => v.Y).ToList();
        var (tops, bottoms) = (heights.Max(), heights.Min());
        Assert.Equal(0.5f, tops, 4);
        Assert.Equal(-0.5f, bottoms, 4);
        // Four walls, two triangles per band, one band for the ground floor and one per started 21
        // m above it. Exactly 21 m above gives 2 bands and 16 triangles; 22 m gives 3 and 24. The
        // small subtraction keeps rounding from adding a band at an exact multiple.
        Assert.Equal(4 * ((height > FacadeTexture.GroundMetres ? (int)MathF.Ceiling((height - FacadeTexture.GroundMetres) / 21f - 0.0005f) : 0) + 1) * 2, mesh.TriangleCount);
    }

    [Fact]
    public void Facade_textures_are_the_same_for_a_seed_differ_by_style_and_light_some_windows()
    {
        var brick = FacadeTexture.Paint(FacadeStyle.Brick, 3);
        Assert.True(brick.Pixels.SequenceEqual(FacadeTexture.Paint(FacadeStyle.Brick, 3).Pixels));
        Assert.False(brick.Pixels.SequenceEqual(FacadeTexture.Paint(FacadeStyle.Brick, 4).Pixels));
        Assert.False(brick.Pixels.SequenceEqual(FacadeTexture.Paint(FacadeStyle.Office, 3).Pixels));
        foreach (var style in Enum.GetValues<FacadeStyle>())
        {
            var pixels = FacadeTexture.Paint(style, 5).Pixels;
            var lit = 0;
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // Counts a pixel as lit when its first two bytes are high and its third is low, a
                // warm yellow: 230, 190, 120 counts, while a white 230, 230, 230 does not.
                lit += pixels[i] > 220 && pixels[i + 1] > 170 && pixels[i + 2] < 160 ? 1 : 0;
            }

            // The length is in bytes, four to a pixel, so the upper bound is a third of the
            // pixels.
            Assert.InRange(lit, 200, pixels.Length / 4 / 3);
        }
    }

    private static TestHost BuiltCity(out CityLayout layout)
    {
        var host = new TestHost(logLevel: LogLevel.Warning);
        GameContent.Configure(host.Runtime);
        layout = new CityLayout(new CityPlan());
        // Enumerating the sequence carries the building out; stopping early would leave the city
        // unfinished.
        foreach (var _ in new CityBuilder(host.Runtime, layout).Build())
        {
        }

        host.Step();
        return host;
    }
}
