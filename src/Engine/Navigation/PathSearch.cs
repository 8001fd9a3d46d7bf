using System.Numerics;

namespace Kiln.Navigation;

/// <summary>Scratch state of one path search over regions, kept between queries so a query allocates nothing.</summary>
internal sealed class PathSearch(int regions)
{
    public readonly float[] Cost = new float[regions];
    public readonly int[] Parent = new int[regions];
    public readonly int[] ParentLink = new int[regions];
    public readonly Vector2[] Entry = new Vector2[regions];

    // A region's search state is valid only when its stamp is the current search's; no clearing between searches.
    public readonly int[] Seen = new int[regions];
    public readonly int[] Closed = new int[regions];
    public readonly PathHeap Open = new(256);
    public int Stamp;

    // PERF: a corridor visits each region at most once, so sized to the mesh it never grows in play
    // (a city with many small holes made corridors longer than a fixed guess, and the first long walk allocated).
    public Vector2[] Left = new Vector2[regions + 2];
    public Vector2[] Right = new Vector2[regions + 2];
    public int[] Corridor = new int[regions + 2];

    public void EnsurePortals(int count)
    {
        if (Left.Length < count)
        {
            var size = Math.Max(count, Left.Length * 2);
            Array.Resize(ref Left, size);
            Array.Resize(ref Right, size);
        }

        if (Corridor.Length < count)
        {
            Array.Resize(ref Corridor, Math.Max(count, Corridor.Length * 2));
        }
    }
}
