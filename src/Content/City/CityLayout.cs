using System.Numerics;
using Kiln.Platform;

namespace MetroBlitz.Content.City;

/// <summary>
/// The city worked out from a <see cref="CityPlan"/>: intersections, street segments, and the lots of
/// every block with the buildings, parks and plazas on them. Pure data: the scene builder turns it
/// into objects, traffic follows its streets and pedestrians its sidewalks.
/// </summary>
public sealed class CityLayout
{
    private readonly List<Vector3> _intersections = [];
    private readonly List<RoadSegment> _segments = [];
    private readonly List<CityLot> _lots = [];

    public CityLayout(CityPlan plan)
    {
        Plan = plan;
        LayStreets();
        DivideBlocks(new RandomSource(plan.Seed));
        PlaceLandmark(PoliceStationLot, CityLandmark.PoliceStation, height: 11f);
        PlaceLandmark(GarageLot, CityLandmark.Garage, height: 8.5f);
    }

    /// <summary>
    /// The police station: the middle lot on the south side of the block north of the plaza's northern
    /// neighbour, facing the street where a cruiser is parked.
    /// </summary>
    public int PoliceStationLot => LotIndex(Plan.BlocksX / 2, Math.Min(Plan.BlocksZ - 1, (Plan.BlocksZ / 2) + 2), Plan.LotsPerSide / 2, 0);

    /// <summary>The garage: the middle lot on the south side of a block near the first car mission's corner.</summary>
    public int GarageLot => LotIndex(Math.Min(Plan.BlocksX - 1, 2), Math.Min(Plan.BlocksZ - 1, 1), Plan.LotsPerSide / 2, 0);

    /// <summary>Index into <see cref="Lots"/> of lot (lx, lz) of block (bx, bz).</summary>
    public int LotIndex(int bx, int bz, int lx, int lz) =>
        (((bz * Plan.BlocksX) + bx) * Plan.LotsPerSide * Plan.LotsPerSide) + (lz * Plan.LotsPerSide) + lx;

    public CityPlan Plan { get; }

    /// <summary>Centres of the intersections, row by row: index = z × (BlocksX + 1) + x.</summary>
    public IReadOnlyList<Vector3> Intersections => _intersections;

    public IReadOnlyList<RoadSegment> Segments => _segments;

    public IReadOnlyList<CityLot> Lots => _lots;

    public int IntersectionIndex(int x, int z) => (z * (Plan.BlocksX + 1)) + x;

    /// <summary>Centre of the intersection in column <paramref name="x"/> and row <paramref name="z"/>.</summary>
    public Vector3 IntersectionAt(int x, int z) => _intersections[IntersectionIndex(x, z)];

    /// <summary>The ground rectangle of block (x, z), kerb to kerb, as minimum corner and size.</summary>
    public (Vector2 Min, float Size) Block(int x, int z)
    {
        var half = Plan.RoadWidth / 2f;
        var min = new Vector2(IntersectionAt(x, z).X + half, IntersectionAt(x, z).Z + half);
        return (min, Plan.BlockSize);
    }

    /// <summary>Whether a ground point lies on a carriageway (not a sidewalk or lot).</summary>
    public bool IsOnRoad(Vector3 point)
    {
        var half = Plan.RoadWidth / 2f;
        return DistanceToGridLine(point.X) <= half || DistanceToGridLine(point.Z) <= half;
    }

    private float DistanceToGridLine(float coordinate)
    {
        var offset = coordinate - (Plan.RoadWidth / 2f);
        var nearest = MathF.Round(offset / Plan.Pitch) * Plan.Pitch;
        return MathF.Abs(offset - nearest);
    }

    private void LayStreets()
    {
        var half = Plan.RoadWidth / 2f;
        for (var z = 0; z <= Plan.BlocksZ; z++)
        {
            for (var x = 0; x <= Plan.BlocksX; x++)
            {
                _intersections.Add(new Vector3(half + (x * Plan.Pitch), 0f, half + (z * Plan.Pitch)));
            }
        }

        for (var z = 0; z <= Plan.BlocksZ; z++)
        {
            for (var x = 0; x <= Plan.BlocksX; x++)
            {
                if (x < Plan.BlocksX)
                {
                    AddSegment(IntersectionIndex(x, z), IntersectionIndex(x + 1, z));
                }

                if (z < Plan.BlocksZ)
                {
                    AddSegment(IntersectionIndex(x, z), IntersectionIndex(x, z + 1));
                }
            }
        }
    }

    private void AddSegment(int from, int to) => _segments.Add(new RoadSegment(from, to, _intersections[from], _intersections[to]));

    private void DivideBlocks(RandomSource random)
    {
        var centre = new Vector2(Plan.SizeX / 2f, Plan.SizeZ / 2f);
        var reach = centre.Length();
        var lotEdge = (Plan.BlockSize - (2f * Plan.SidewalkWidth)) / Plan.LotsPerSide;
        for (var bz = 0; bz < Plan.BlocksZ; bz++)
        {
            for (var bx = 0; bx < Plan.BlocksX; bx++)
            {
                var (min, _) = Block(bx, bz);
                var blockUse = ChooseBlockUse(bx, bz, random);
                for (var lz = 0; lz < Plan.LotsPerSide; lz++)
                {
                    for (var lx = 0; lx < Plan.LotsPerSide; lx++)
                    {
                        var lotCentre = new Vector2(
                            min.X + Plan.SidewalkWidth + ((lx + 0.5f) * lotEdge),
                            min.Y + Plan.SidewalkWidth + ((lz + 0.5f) * lotEdge));
                        var centreness = 1f - Math.Clamp(Vector2.Distance(lotCentre, centre) / reach, 0f, 1f);
                        var height = blockUse == LotUse.Building
                            ? Plan.MinBuildingHeight + ((Plan.MaxBuildingHeight - Plan.MinBuildingHeight) * centreness * centreness * random.Range(0.55f, 1f))
                            : 0f;
                        var inset = blockUse == LotUse.Building ? random.Range(0.8f, 2.5f) : 0f;
                        _lots.Add(new CityLot(
                            new Vector3(lotCentre.X, 0f, lotCentre.Y),
                            new Vector2(lotEdge - (2f * inset), lotEdge - (2f * inset)),
                            blockUse,
                            height,
                            random.Range(0, 4)));
                    }
                }
            }
        }
    }

    /// <summary>A landmark fills its lot up to half a metre from the edges, whatever its block was chosen to be.</summary>
    private void PlaceLandmark(int index, CityLandmark landmark, float height)
    {
        var lotEdge = (Plan.BlockSize - (2f * Plan.SidewalkWidth)) / Plan.LotsPerSide;
        _lots[index] = _lots[index] with { Use = LotUse.Building, Size = new Vector2(lotEdge - 1f), Height = height, Landmark = landmark };
    }

    /// <summary>The block whose lots are left open for the gang's walled yard, north-east of the plaza.</summary>
    public (int X, int Z) YardBlock => (Plan.BlocksX - 2, Plan.BlocksZ - 2);

    /// <summary>A park, a plaza and a yard break the grid; the rest is built up.</summary>
    private LotUse ChooseBlockUse(int x, int z, RandomSource random)
    {
        if (x == Plan.BlocksX / 2 && z == Plan.BlocksZ / 2)
        {
            return LotUse.Plaza;
        }

        if ((x, z) == YardBlock)
        {
            return LotUse.Yard;
        }

        if ((x == 1 && z == Plan.BlocksZ - 2) || (x == Plan.BlocksX - 2 && z == 1))
        {
            return LotUse.Park;
        }

        return random.Chance(0.06f) ? LotUse.Park : LotUse.Building;
    }
}
