using System.Numerics;

namespace Kiln.Navigation;

/// <summary>The result of a nearest-point query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh (infinite when nothing was found).</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>The area mask bit of the area at <see cref="Position"/>.</summary>
    public int Mask;

    public bool Hit;

    public readonly int Area => Mask == 0 ? -1 : System.Numerics.BitOperations.TrailingZeroCount(Mask);

    internal static NavMeshHit Miss => new() { Position = new Vector3(float.PositiveInfinity), Distance = float.PositiveInfinity };
}
