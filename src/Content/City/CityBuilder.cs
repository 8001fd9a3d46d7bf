using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Platform;
using Kiln.Rendering;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: the ground, the harbour with its boats,
/// streets with lane marks, crossings and stop lines, raised sidewalks with benches and bins,
/// buildings with textured fronts and furnished roofs, parks with trees, the plaza, the yard's floor,
/// street lamps and traffic signals, and two landmarks (the police station and the garage). Everything
/// is static and samples one atlas, so the renderer merges a ground cell into one batch; colliders sit
/// on the layers that physics and navigation read, and the ground plan (roads, blocks, buildings,
/// parks, the plaza, water) is registered as map features so that the minimap draws the same city.
/// </summary>
public sealed partial class CityBuilder
{
    public const string RootName = "CityBlocks";
    /// <summary>How far the grass reaches beyond the outer streets.</summary>
    public const float GroundMargin = 400f;

    private readonly Runtime _runtime;
    private readonly CityLayout _layout;
    private readonly CityPalette _palette = new();
    private readonly CityHarbour _harbour;
    private readonly CityStreetFurniture _furniture;
    private readonly Mesh _crown = FacadeTexture.SamplingWhite(CrownMesh.Create());
    private readonly Mesh _box = FacadeTexture.SamplingWhite(Mesh.Cube());

    public CityBuilder(Runtime runtime, CityLayout layout)
    {
        _runtime = runtime;
        _layout = layout;
        _harbour = new CityHarbour(layout.Plan);
        _furniture = new CityStreetFurniture(layout);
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
                var block = Slab(root, "Sidewalk", _palette.Sidewalk, centre, new Vector3(size, Plan.KerbHeight, size), GameLayers.Ground);
                OnMap(block, new Vector2(size), CityMapColors.Block);
                var first = ((bz * Plan.BlocksX) + bx) * perBlock;
                for (var i = first; i < first + perBlock; i++)
                {
                    BuildLot(root, lots[i], i);
                }
            }

            yield return 0.2f + (0.7f * (bz + 1) / Plan.BlocksZ);
        }

        BuildLamps(root);
        BuildSignals(root);
        BuildStreetFurniture(root);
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

        // A painted safety line along the edge, and boats moored off the quay.
        Slab(harbour, "Quay edge", _palette.QuayEdge, new Vector3(min.X + (width / 2f), 0.025f, max.Y + 0.35f), new Vector3(width, 0.01f, 0.3f), GameLayers.Ground, collider: false);
        var boats = new RandomSource(Plan.Seed + 101);
        for (var x = min.X + 20f; x < max.X - 20f; x += boats.Range(28f, 46f))
        {
            Boat(harbour, new Vector3(x, CityHarbour.WaterLevel, max.Y - boats.Range(6f, 14f)), boats.Range(7f, 12f));
        }

        var water = Slab(harbour, "Water", _palette.Water, new Vector3(min.X + (width / 2f), CityHarbour.WaterLevel, min.Y + (reach / 2f)), new Vector3(width, 0.05f, reach), GameLayers.Water, collider: false);
        OnMap(water, new Vector2(width, reach), CityMapColors.Water);
        _harbour.BuildWaterVolume(_runtime, harbour);
    }

    private void BuildStreets(SceneObject root)
    {
        var streets = new SceneObject(_runtime, "Streets", root);
        var thickness = 0.02f;
        // Zebra bars run along the street, in a row across it; the stop line is one bar across the street.
        var crossing = FacadeTexture.SamplingWhite(RoadMarkMesh.Bars((int)(Plan.RoadWidth / 1.2f), 0.55f, 3f, 1.2f));
        var stopLine = FacadeTexture.SamplingWhite(RoadMarkMesh.Bars(1, Plan.RoadWidth - 1f, 0.4f, 1f));
        foreach (var segment in _layout.Segments)
        {
            var along = segment.Direction;
            var isX = MathF.Abs(along.X) > 0.5f;
            var length = segment.Length + Plan.RoadWidth;
            var size = isX ? new Vector3(length, thickness, Plan.RoadWidth) : new Vector3(Plan.RoadWidth, thickness, length);
            var road = Slab(streets, "Road", _palette.Asphalt, segment.Midpoint + new Vector3(0f, thickness / 2f, 0f), size, GameLayers.Road, collider: false);
            OnMap(road, new Vector2(size.X, size.Z), CityMapColors.Road);

            // A crossing and a stop line at both ends, just outside the junction.
            for (var end = 0; end < 2; end++)
            {
                var from = end == 0 ? segment.Start : segment.End;
                var inward = end == 0 ? along : -along;
                var paint = new Vector3(0f, thickness + 0.006f, 0f);
                var half = Plan.RoadWidth / 2f;
                Marks(streets, crossing, from + (inward * (half + 2f)) + paint, turned: isX);
                Marks(streets, stopLine, from + (inward * (half + 4.2f)) + paint, turned: isX);
            }

            // Dashed centre line between the intersections.
            var dashes = (int)(segment.Length / 6f);
            for (var d = 2; d < dashes - 2; d++)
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
            case LotUse.Building when lot.Landmark != CityLandmark.None:
                BuildLandmark(root, lot, index);
                break;
            case LotUse.Building:
                BuildBuilding(root, lot, index);
                break;
            case LotUse.Park:
                var lawn = Slab(root, "Lawn" + index, _palette.Grass, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                OnMap(lawn, lot.Size, CityMapColors.Park);
                BuildPark(root, lot, index);
                break;
            case LotUse.Yard:
                Slab(root, "Yard" + index, _palette.Yard, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                break;
            default:
                var plaza = Slab(root, "Plaza" + index, _palette.Plaza, lot.Center + new Vector3(0f, kerb + 0.01f, 0f), new Vector3(lot.Size.X, 0.02f, lot.Size.Y), GameLayers.Ground, collider: false);
                OnMap(plaza, lot.Size, CityMapColors.Plaza);
                break;
        }
    }

    /// <summary>Textured walls with a parapet round the roof slab, and a few boxes on the roof.</summary>
    private void BuildBuilding(SceneObject root, CityLot lot, int index)
    {
        var kerb = Plan.KerbHeight;
        var random = new RandomSource(Plan.Seed + (index * 7919));
        var style = (FacadeStyle)(lot.Style % _palette.Facades.Length);
        var tints = _palette.Facades[(int)style];
        var size = new Vector3(lot.Size.X, lot.Height, lot.Size.Y);
        var building = Slab(root, "Building" + index, tints[random.Range(0, tints.Length)], lot.Center + new Vector3(0f, kerb + (lot.Height / 2f), 0f), size, GameLayers.Building);
        building.Tag = "Building";
        OnMap(building, lot.Size, CityMapColors.Building);
        building.Get<MeshRenderer>()!.Mesh = BuildingMesh.Walls(size, style, random.Range(0, FacadeTexture.Bays), parapetRise: 1.1f);

        // Darker ground at the foot of the walls, where the sky's light is shut out.
        var foot = new SceneObject(_runtime, "FootShade", root) { Layer = GameLayers.Ground };
        var shade = foot.Add<MeshRenderer>();
        shade.Mesh = FacadeTexture.SamplingWhite(RoadMarkMesh.Frame(lot.Size.X, lot.Size.Y, 0.7f));
        shade.Material = _palette.FootShade;
        shade.Static = true;
        foot.Transform.Position = lot.Center + new Vector3(0f, kerb + 0.008f, 0f);

        var top = kerb + lot.Height;
        var halfX = lot.Size.X / 2f;
        var halfZ = lot.Size.Y / 2f;
        Slab(root, "Roof" + index, _palette.Roof, lot.Center + new Vector3(0f, top + 0.15f, 0f), new Vector3(lot.Size.X, 0.3f, lot.Size.Y), GameLayers.Building, collider: false);
        // Stair heads, lift rooms and cooling units, kept clear of the parapet.
        var boxes = random.Range(1, 3);
        for (var b = 0; b < boxes; b++)
        {
            var box = new Vector3(random.Range(2f, 5f), random.Range(1.2f, 3.2f), random.Range(2f, 5f));
            var reachX = MathF.Max(0f, halfX - (box.X / 2f) - 1f);
            var reachZ = MathF.Max(0f, halfZ - (box.Z / 2f) - 1f);
            var at = lot.Center + new Vector3(random.Range(-reachX, reachX), top + 0.3f + (box.Y / 2f), random.Range(-reachZ, reachZ));
            Slab(root, "RooftopBox", _palette.RooftopBox, at, box, GameLayers.Building, collider: false);
        }
    }

    /// <summary>A few trees per park lot, where the navigation mesh expects them.</summary>
    private void BuildPark(SceneObject root, CityLot lot, int index)
    {
        foreach (var foot in _furniture.TreeFeet(lot, index))
        {
            Tree(root, foot);
        }
    }

    /// <summary>
    /// Traffic signals on two corners of every junction. They are decoration: the drivers keep to
    /// their own junction rules, so the lamps show all three colours rather than a phase.
    /// </summary>
    private void BuildSignals(SceneObject root)
    {
        var signals = new SceneObject(_runtime, "TrafficSignals", root);
        foreach (var foot in _furniture.SignalFeet())
        {
            Signal(signals, foot);
        }
    }

    private void Signal(SceneObject parent, Vector3 foot)
    {
        var pole = CityStreetFurniture.SignalPoleSize;
        Slab(parent, "SignalPole", _palette.LampPost, foot + new Vector3(0f, pole.Y / 2f, 0f), pole, GameLayers.Building);
        Slab(parent, "SignalHead", _palette.SignalHead, foot + new Vector3(0f, 3.9f, 0f), new Vector3(0.4f, 1.1f, 0.4f), GameLayers.Building, collider: false);
        for (var lamp = 0; lamp < _palette.SignalLamps.Length; lamp++)
        {
            Slab(parent, "SignalLamp", _palette.SignalLamps[lamp], foot + new Vector3(0f, 4.25f - (lamp * 0.33f), 0f), new Vector3(0.46f, 0.22f, 0.46f), GameLayers.Building, collider: false);
        }
    }

    /// <summary>A bench and a bin in the middle of every block side, against the inner edge of the sidewalk.</summary>
    private void BuildStreetFurniture(SceneObject root)
    {
        var furniture = new SceneObject(_runtime, "StreetFurniture", root);
        foreach (var (foot, alongX) in _furniture.Benches())
        {
            Bench(furniture, foot, alongX);
        }
    }

    private void Bench(SceneObject parent, Vector3 foot, bool alongX)
    {
        var seat = CityStreetFurniture.Seat(alongX);
        Slab(parent, "Bench", _palette.Bench, foot + new Vector3(0f, 0.45f, 0f), seat, GameLayers.Building);
        Slab(parent, "BenchLegs", _palette.LampPost, foot + new Vector3(0f, 0.2f, 0f), seat * new Vector3(0.9f, 4f, 0.8f), GameLayers.Building, collider: false);
        var bin = CityStreetFurniture.BinSize;
        Slab(parent, "Bin", _palette.Bin, CityStreetFurniture.BinFoot(foot, alongX) + new Vector3(0f, bin.Y / 2f, 0f), bin, GameLayers.Building);
    }

    /// <summary>A moored motor boat: a hull with a painted band and a cabin; hull and cabin are solid, so nothing sails or falls through them.</summary>
    private void Boat(SceneObject parent, Vector3 waterline, float length)
    {
        var beam = length * 0.32f;
        Slab(parent, "Hull", _palette.Hull, waterline + new Vector3(0f, 0.35f, 0f), new Vector3(length, 1.1f, beam), GameLayers.Building);
        Slab(parent, "HullStripe", _palette.HullStripe, waterline + new Vector3(0f, 0.7f, 0f), new Vector3(length + 0.04f, 0.18f, beam + 0.04f), GameLayers.Water, collider: false);
        Slab(parent, "Cabin", _palette.Cabin, waterline + new Vector3(-length * 0.1f, 1.4f, 0f), new Vector3(length * 0.4f, 1f, beam * 0.75f), GameLayers.Building);
    }

    /// <summary>Static flat paint of a shared mesh, placed without scaling.</summary>
    private void Marks(SceneObject parent, Mesh mesh, Vector3 at, bool turned)
    {
        var marks = new SceneObject(_runtime, "RoadMarks", parent) { Layer = GameLayers.Road };
        var renderer = marks.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = _palette.Crossing;
        renderer.Static = true;
        marks.Transform.Position = at;
        if (turned)
        {
            marks.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        }
    }

    private void BuildLamps(SceneObject root)
    {
        var lamps = new SceneObject(_runtime, "StreetLamps", root);
        var post = CityStreetFurniture.LampPostSize;
        foreach (var corner in _furniture.LampFeet())
        {
            Slab(lamps, "LampPost", _palette.LampPost, corner + new Vector3(0f, post.Y / 2f, 0f), post, GameLayers.Building);
            Slab(lamps, "Lamp", _palette.LampLight, corner + new Vector3(0f, post.Y + 0.1f, 0f), new Vector3(0.6f, 0.25f, 0.6f), GameLayers.Building, collider: false);
        }
    }

    private void Tree(SceneObject root, Vector3 foot)
    {
        var trunk = CityStreetFurniture.TrunkSize;
        Slab(root, "Trunk", _palette.TreeTrunk, foot + new Vector3(0f, trunk.Y / 2f, 0f), trunk, GameLayers.Building);
        var crown = Primitives.Create(_runtime, PrimitiveShape.Sphere, "Crown", default, root);
        crown.Get<MeshRenderer>()!.Material = _palette.TreeCrown;
        crown.Get<MeshRenderer>()!.Mesh = _crown;
        crown.Get<MeshRenderer>()!.Static = true;
        crown.Transform.Position = foot + new Vector3(0f, 4f, 0f);
        crown.Transform.LocalScale = new Vector3(3.2f);
    }

    /// <summary>Draws the ground plan of <paramref name="area"/> on the minimap: a rectangle of <paramref name="size"/> (x, z) under it.</summary>
    private static void OnMap(SceneObject area, Vector2 size, Color color)
    {
        var feature = area.Add<MapFeature>();
        feature.Size = size;
        feature.Color = color;
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>, drawn in a shared material.</summary>
    private SceneObject Slab(SceneObject parent, string name, Material material, Vector3 centre, Vector3 size, int layer, bool collider = true)
    {
        var slab = Primitives.Create(_runtime, PrimitiveShape.Cube, name, default, parent);
        var renderer = slab.Get<MeshRenderer>()!;
        renderer.Mesh = _box;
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
