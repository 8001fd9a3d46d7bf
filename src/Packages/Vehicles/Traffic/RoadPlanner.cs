using System.Numerics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// Shortest drivable way through the road nodes to a goal node (Dijkstra on link lengths, one-way
/// roads respected). Used by drivers that head somewhere, such as a police car on its way to the
/// player; traffic chooses its exits at random instead.
/// </summary>
public static class RoadPlanner
{
    /// <summary>
    /// The exit from <paramref name="at"/> that starts the shortest way to <paramref name="goal"/>,
    /// not back to <paramref name="cameFrom"/> unless no other way exists; null when the goal cannot be reached.
    /// </summary>
    public static RoadNode? StepToward(RoadNode at, RoadNode? cameFrom, RoadNode goal)
    {
        if (at == goal)
        {
            return null;
        }

        var best = Search(at, cameFrom, goal);
        return best ?? (cameFrom is not null ? Search(at, null, goal) : null);
    }

    private static RoadNode? Search(RoadNode at, RoadNode? excluded, RoadNode goal)
    {
        // PERF: the working sets belong to the roads' runtime and are reused, so a plan allocates nothing once warm.
        var sets = at.Runtime.Shared<WorkingSets>();
        var open = sets.Open;
        var seen = sets.Seen;
        open.Clear();
        seen.Clear();
        seen[at] = (0f, null);
        open.Enqueue(at, 0f);
        while (open.TryDequeue(out var node, out var cost))
        {
            var (known, first) = seen[node];
            if (cost > known)
            {
                continue;
            }

            if (node == goal)
            {
                return first;
            }

            for (var i = -2; i < node.Branches.Count; i++)
            {
                var next = i == -2 ? node.nextNode : i == -1 ? node.previousNode : node.Branches[i];
                if (next is null || (node == at && next == excluded) || !RoadRoute.CanDrive(node, next))
                {
                    continue;
                }

                var total = cost + Vector3.Distance(node.Position, next.Position);
                if (!seen.TryGetValue(next, out var entry) || total < entry.Cost)
                {
                    seen[next] = (total, first ?? next);
                    open.Enqueue(next, total);
                }
            }
        }

        return null;
    }

    private sealed class WorkingSets
    {
        public readonly PriorityQueue<RoadNode, float> Open = new();
        public readonly Dictionary<RoadNode, (float Cost, RoadNode? First)> Seen = [];
    }
}
