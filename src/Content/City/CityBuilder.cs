using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;

namespace MetroBlitz.Content.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: the ground, the harbour, streets with lane
/// marks, raised sidewalks, buildings with roofs, parks with trees, the plaza, the yard's floor and
/// street lamps. Everything is static, so the renderer batches it; colliders sit on the layers that
/// physics and navigation read.
/// </summary>
public sealed class CityBuilder
{
    public const string RootName = "CityBlocks";
    private const float GroundMargin = 400f;

    private readonly Runtime _runtime;
    private readonly CityLayout _layout;
    private readonly CityPalette _palette = new();
    private readonly CityHarbour _harbour;

    public CityBuilder(Runtime runtime, CityLayout layout)
    {
        _runtime = runtime;
        _layout = layout;
        _harbour = new CityHarbour(layout.Plan);
    }

    private CityPlan Plan => _layout.Plan;

    /// <summary>Builds the city under a new root object; yields progress per row of blocks for background loads.</summary>
    public IEnumerable<float> Build()
    {
        var root = new SceneObject(_runtime, RootName);
        BuildGround(root);
        BuildHarbour(root);
        BuildStreets(root);
        yield return 0.2f;

        // Lots come block by block; each block is a raised sidewalk slab with its lots on top.
        var lots = _layout.Lots;
        var perBlock = Plan.LotsPerSide * Plan.LotsPerSide;
        for (var bz = 0; bz < Plan.BlocksZ; bz++)
        {
            for (var bx = 0; bx < Plan.BlocksX; bx++)
            {
                var (min, size) = _layout.Block(bx, bz);
                var centre = new Vector3(min.X + (size / 2f), Plan.KerbHeight / 2f, min.Y + (size / 2f));
                Slab(root, "Sidewalk", _palette.Sidewalk, centre, new Vector3(size, Plan.KerbHeight, size), GameLayers.Ground);
                var first = ((bz * Plan.BlocksX) + bx) * perBlock;
                for (var i = first; i < first + perBlock; i++)
                {
                    BuildLot(root, lots[i], i);
                }
            }

            yield return 0.2f + (0.7f * (bz + 1) / Plan.BlocksZ);
        }

        BuildLamps(root);
        yield return 1f;
    }

    /// <summary>The grass around and under the city, in four pieces that leave the harbour basin open.</summary>
    private void BuildGround(SceneObject root)
    {
        var west = -GroundMargin;
        var east = Plan.SizeX + GroundMargin;
        var south = -GroundMargin;
        var north = Plan.SizeZ + GroundMargin;
        var basinMin = _harbour.BasinMin;
        var basinMax = _harbour.BasinMax;
        GroundPiece(root, west, east, basinMax.Y, north);
        GroundPiece(root, west, east, south, basinMin.Y);
        GroundPiece(root, west, basinMin.X, basinMin.Y, basinMax.Y);
        GroundPiece(root, basinMax.X, east, basinMin.Y, basinMax.Y);
    }

    private void GroundPiece(SceneObject root, float minX, float maxX, float minZ, float maxZ)
    {
        var centre = new Vector3((minX + maxX) / 2f, -0.5f, (minZ + maxZ) / 2f);
        var ground = Slab(root, "Ground", _palette.Grass, centre, new Vector3(maxX - minX, 1f, maxZ - minZ), GameLayers.Ground);
        ground.Get<BoxCollider>()!.Friction = 0.9f;
    }

    /// <summary>The quay's paving, its edge wall dropping into the water, bollards, and the water's surface.</summary>
    private void BuildHarbour(SceneObject root)
    {
        var harbour = new SceneObject(_runtime, "Harbour", root);
        var quayDepth = -_harbour.QuayEdgeZ;
        Slab(harbour, "Quay", _palette.Quay, new Vector3(Plan.SizeX / 2f, 0.01f, _harbour.QuayEdgeZ / 2f), new Vector3(Plan.SizeX, 0.02f, quayDepth), GameLayers.Ground, collider: false);
        var min = _harbour.BasinMin;
        var max = _harbour.BasinMax;
        var width = max.X - min.X;
        var reach = max.Y - min.Y;
        var wallHeight = 4f;
        var wallY = -wallHeight / 2f;
        Slab(harbour, "Quay wall", _palette.Quay, new Vector3(min.X + (width / 2f), wallY, max.Y - 0.25f), new Vector3(width, wallHeight, 0.5f), GameLayers.Building, collider: false);
        Slab(harbour, "Basin wall", _palette.Quay, new Vector3(min.X + 0.25f, wallY, min.Y + (reach / 2f)), new Vector3(0.5f, wallHeight, reach), GameLayers.Building, collider: false);
        Slab(harbour, "Basin wall", _palette.Quay, new Vector3(max.X - 0.25f, wallY, min.Y + (reach / 2f)), new Vector3(0.5f, wallHeight, reach), GameLayers.Building, collider: false);
        Slab(harbour, "Basin wall", _palette.Quay, new Vector3(min.X + (width / 2f), wallY, min.Y + 0.25f), new Vector3(width, wallHeight, 0.5f), GameLayers.Building, collider: false);
        for (var x = min.X + 6f; x < max.X - 3f; x += 14f)
        {
            Slab(harbour, "Bollard", _palette.Bollard, new Vector3(x, 0.4f, max.Y + 0.6f), new Vector3(0.45f, 0.8f, 0.45f), GameLayers.Building);
        }

        Slab(harbour, "Water", _palette.Water, new Vector3(min.X + (width / 2f), CityHarbour.WaterLevel, min.Y + (reach / 2f)), new Vector3(width, 0.05f, reach), GameLayers.Water, collider: false);
        _harbour.BuildWaterVolume(_runtime, harbour);
    }

    private void BuildStreets(SceneObject root)
    {
        var streets = new SceneObject(_runtime, "Streets", root);
        var thickness = 0.02f;
        foreach (var segment in _layout.Segments)
        {
            var along = segment.Direction;
            var isX = MathF.Abs(along.X) > 0.5f;
            var length = segment.Length + Plan.RoadWidth;
            var size = isX ? new Vector3(length, thickness, Plan.RoadWidth) : new Vector3(Plan.RoadWidth, thickness, length);
            Slab(streets, "Road", _palette.Asphalt, segment.Midpoint + new Vector3(0f, thickness / 2f, 0f), size, GameLayers.Road, collider: false);

            // Dashed centre line between the intersections.
            var dashes = (int)(segment.Length / 6f);
            for (var d = 1; d < dashes - 1; d++)
            {
                var at = segment.Start + (along * (d * segment.Length / dashes));
                var dash = isX ? new Vector3(2.5f, 0.01f, 0.25f) : new Vector3(0.25f, 0.01f, 2.5f);
                Slab(streets, "LaneMark", _palette.LaneMark, at + new Vector3(0f, thickness + 0.005f, 0f), dash, GameLayers.Road, collider: false);
            }
        }
    }

    private void BuildLot(SceneObject root, CityLot lot, int index)
    {
        var kerb = Plan.KerbHeight;
        switch (lot.Use)
        {
            case LotUse.Building:
                var facade = _palette.Facades[lot.Style % _palette.Facades.Length];
                var centre = lot.Center + new Vector3(0f, kerb + (lot.Height / 2f), 0f);
                var building = Slab(root, "Building" + index, facade, centre, new Vector3(lot.Size.X, lot.Height, lot.Size.Y), GameLayers.Building);
                building.Tag = "Building";
                Slab(root, "Roof" + index, _palette.Roof, lot.Center + new Vector3(0f, kerb + lot.Height + 0.25f, 0f), new Vector3(lot.Size.X * 0.9f, 0.5f, lot.Size.Y * 0.9f), GameLayers.Building, collider: false);
                break;
            case LotUse.Park:
                Slab(root, "Lawn" + index, _palette.Grass, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                Tree(root, lot.Center + new Vector3(-3f, kerb, 2f));
                Tree(root, lot.Center + new Vector3(4f, kerb, -3f));
                break;
            case LotUse.Yard:
                Slab(root, "Yard" + index, _palette.Yard, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                break;
            default:
                Slab(root, "Plaza" + index, _palette.Plaza, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                break;
        }
    }

    private void BuildLamps(SceneObject root)
    {
        var lamps = new SceneObject(_runtime, "StreetLamps", root);
        var offset = (Plan.RoadWidth / 2f) + (Plan.SidewalkWidth * 0.5f);
        for (var z = 0; z <= Plan.BlocksZ; z++)
        {
            for (var x = 0; x <= Plan.BlocksX; x++)
            {
                var corner = _layout.IntersectionAt(x, z) + new Vector3(offset, Plan.KerbHeight, offset);
                Slab(lamps, "LampPost", _palette.LampPost, corner + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), GameLayers.Building);
                Slab(lamps, "Lamp", _palette.LampLight, corner + new Vector3(0f, 6.1f, 0f), new Vector3(0.6f, 0.25f, 0.6f), GameLayers.Building, collider: false);
            }
        }
    }

    private void Tree(SceneObject root, Vector3 foot)
    {
        Slab(root, "Trunk", _palette.TreeTrunk, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), GameLayers.Building);
        var crown = Primitives.Create(_runtime, PrimitiveShape.Sphere, "Crown", default, root);
        crown.Get<MeshRenderer>()!.Material = _palette.TreeCrown;
        crown.Get<MeshRenderer>()!.Static = true;
        crown.Transform.Position = foot + new Vector3(0f, 4f, 0f);
        crown.Transform.LocalScale = new Vector3(3.2f);
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>, drawn in a shared material.</summary>
    private SceneObject Slab(SceneObject parent, string name, Material material, Vector3 centre, Vector3 size, int layer, bool collider = true)
    {
        var slab = Primitives.Create(_runtime, PrimitiveShape.Cube, name, default, parent);
        var renderer = slab.Get<MeshRenderer>()!;
        renderer.Material = material;
        renderer.Static = true;
        slab.Layer = layer;
        slab.Transform.Position = centre;
        slab.Transform.LocalScale = size;
        if (collider)
        {
            slab.Add<BoxCollider>();
        }

        return slab;
    }
}
