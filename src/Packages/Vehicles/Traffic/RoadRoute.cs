using Kiln.Platform;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>Which way a driver may go from a node: along the chain, back along a two-way road, or into a branch.</summary>
public static class RoadRoute
{
    /// <summary>True when driving <paramref name="from"/> → <paramref name="to"/> follows the road's own direction.</summary>
    public static bool AlongNext(RoadNode from, RoadNode to) => from.nextNode == to || to.previousNode == from;

    /// <summary>Whether the link <paramref name="from"/> → <paramref name="to"/> exists and may be driven that way.</summary>
    public static bool CanDrive(RoadNode from, RoadNode to)
    {
        if (AlongNext(from, to))
        {
            return true;
        }

        // Against the road's direction: only on two-way roads. The link's mode is that of its start in the road's direction.
        return (from.previousNode == to || to.nextNode == from) && to.IsTwoWay;
    }

    /// <summary>
    /// Picks uniformly among the drivable exits of <paramref name="at"/> other than the one the
    /// driver came from; turns back only when nothing else is left; null at a dead end of a one-way road.
    /// </summary>
    public static RoadNode? ChooseExit(RoadNode at, RoadNode? cameFrom, RandomSource random)
    {
        var count = CountExits(at, cameFrom);
        if (count == 0)
        {
            return cameFrom is not null && CanDrive(at, cameFrom) ? cameFrom : null;
        }

        return ExitAt(at, cameFrom, count == 1 ? 0 : random.Range(0, count));
    }

    /// <summary>Number of drivable exits of <paramref name="at"/>, not counting <paramref name="cameFrom"/>.</summary>
    public static int CountExits(RoadNode at, RoadNode? cameFrom)
    {
        var n = 0;
        for (var i = -2; i < at.Branches.Count; i++)
        {
            if (IsExit(at, cameFrom, i))
            {
                n++;
            }
        }

        return n;
    }

    private static RoadNode? ExitAt(RoadNode at, RoadNode? cameFrom, int index)
    {
        for (var i = -2; i < at.Branches.Count; i++)
        {
            if (IsExit(at, cameFrom, i) && index-- == 0)
            {
                return Candidate(at, i);
            }
        }

        return null;
    }

    // PERF: candidates are walked by index (−2 next, −1 previous, then branches) so that choosing allocates nothing.
    private static RoadNode? Candidate(RoadNode at, int i) =>
        i == -2 ? at.nextNode : i == -1 ? at.previousNode : at.Branches[i];

    private static bool IsExit(RoadNode at, RoadNode? cameFrom, int i)
    {
        var c = Candidate(at, i);
        if (c is null || c == cameFrom || !CanDrive(at, c))
        {
            return false;
        }

        // A branch that is also the next or previous node is counted once.
        for (var j = -2; j < i; j++)
        {
            if (Candidate(at, j) == c)
            {
                return false;
            }
        }

        return true;
    }
}
