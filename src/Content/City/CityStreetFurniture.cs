using System.Numerics;
using Kiln.Platform;

namespace MetroBlitz.Content.City;

/// <summary>
/// Where the solid things on the sidewalks and in the parks stand: lamp posts, signal poles, benches,
/// bins and tree trunks. The builder puts them there and the navigation mesh cuts them out from the
/// same placements, so pedestrians walk round what they would otherwise walk through.
/// </summary>
public sealed class CityStreetFurniture
{
    /// <summary>Seat of a bench along x; a bench along z has x and z swapped.</summary>
    public static readonly Vector3 BenchSeat = new(1.8f, 0.1f, 0.5f);

    public static readonly Vector3 BinSize = new(0.5f, 0.9f, 0.5f);

    public static readonly Vector3 LampPostSize = new(0.2f, 6f, 0.2f);

    public static readonly Vector3 SignalPoleSize = new(0.15f, 3.6f, 0.15f);

    public static readonly Vector3 TrunkSize = new(0.4f, 3f, 0.4f);

    private readonly CityLayout _layout;

    public CityStreetFurniture(CityLayout layout) => _layout = layout;

    private CityPlan Plan => _layout.Plan;

    /// <summary>The foot of a street lamp on one corner of every junction.</summary>
    public IEnumerable<Vector3> LampFeet()
    {
        var offset = (Plan.RoadWidth / 2f) + (Plan.SidewalkWidth * 0.5f);
        for (var z = 0; z <= Plan.BlocksZ; z++)
        {
            for (var x = 0; x <= Plan.BlocksX; x++)
            {
                yield return _layout.IntersectionAt(x, z) + new Vector3(offset, Plan.KerbHeight, offset);
            }
        }
    }

    /// <summary>The feet of the traffic signals, on the two other corners of every junction.</summary>
    public IEnumerable<Vector3> SignalFeet()
    {
        var offset = (Plan.RoadWidth / 2f) + 0.6f;
        for (var z = 0; z <= Plan.BlocksZ; z++)
        {
            for (var x = 0; x <= Plan.BlocksX; x++)
            {
                var centre = _layout.IntersectionAt(x, z);
                yield return centre + new Vector3(-offset, Plan.KerbHeight, offset);
                yield return centre + new Vector3(offset, Plan.KerbHeight, -offset);
            }
        }
    }

    /// <summary>A bench in the middle of every block side, against the inner edge of the sidewalk.</summary>
    public IEnumerable<(Vector3 Foot, bool AlongX)> Benches()
    {
        var kerb = Plan.KerbHeight;
        var inner = Plan.SidewalkWidth - 0.45f;
        for (var bz = 0; bz < Plan.BlocksZ; bz++)
        {
            for (var bx = 0; bx < Plan.BlocksX; bx++)
            {
                var (min, size) = _layout.Block(bx, bz);
                var mid = size / 2f;
                yield return (new Vector3(min.X + mid, kerb, min.Y + inner), true);
                yield return (new Vector3(min.X + mid, kerb, min.Y + size - inner), true);
                yield return (new Vector3(min.X + inner, kerb, min.Y + mid), false);
                yield return (new Vector3(min.X + size - inner, kerb, min.Y + mid), false);
            }
        }
    }

    /// <summary>The seat of a bench, turned along x or along z.</summary>
    public static Vector3 Seat(bool alongX) => alongX ? BenchSeat : new Vector3(BenchSeat.Z, BenchSeat.Y, BenchSeat.X);

    /// <summary>The bin beside a bench, on its ground.</summary>
    public static Vector3 BinFoot(Vector3 benchFoot, bool alongX) => benchFoot + (alongX ? new Vector3(1.5f, 0f, 0f) : new Vector3(0f, 0f, 1.5f));

    /// <summary>A few trees on a park lot, placed at random but the same for the same seed and lot.</summary>
    public IEnumerable<Vector3> TreeFeet(CityLot lot, int lotIndex)
    {
        var random = new RandomSource(Plan.Seed + (lotIndex * 104729));
        var trees = random.Range(3, 6);
        var reach = (MathF.Min(lot.Size.X, lot.Size.Y) / 2f) - 2.5f;
        for (var t = 0; t < trees; t++)
        {
            yield return lot.Center + new Vector3(random.Range(-reach, reach), Plan.KerbHeight, random.Range(-reach, reach));
        }
    }

    /// <summary>Every solid piece as a box standing on the ground (centre, size): what walkers must go round.</summary>
    public IEnumerable<(Vector3 Centre, Vector3 Size)> Footprints()
    {
        foreach (var foot in LampFeet())
        {
            yield return Standing(foot, LampPostSize);
        }

        foreach (var foot in SignalFeet())
        {
            yield return Standing(foot, SignalPoleSize);
        }

        foreach (var (foot, alongX) in Benches())
        {
            // The seat and its legs fill the same footprint, from the ground up to the seat.
            var seat = Seat(alongX);
            yield return Standing(foot, seat with { Y = 0.5f });
            yield return Standing(BinFoot(foot, alongX), BinSize);
        }

        var lots = _layout.Lots;
        for (var i = 0; i < lots.Count; i++)
        {
            if (lots[i].Use != LotUse.Park)
            {
                continue;
            }

            foreach (var foot in TreeFeet(lots[i], i))
            {
                yield return Standing(foot, TrunkSize);
            }
        }
    }

    private static (Vector3 Centre, Vector3 Size) Standing(Vector3 foot, Vector3 size) => (foot + new Vector3(0f, size.Y / 2f, 0f), size);
}
