namespace Kiln.Navigation;

/// <summary>A rectangle of walkable cells of one area, any two of which a straight walk joins; the nodes of path searches.</summary>
internal struct NavRegion
{
    /// <summary>First cell column and row, and one past the last.</summary>
    public int X0, Z0, X1, Z1;
    public byte Area;

    /// <summary>This region's links in <see cref="NavMesh"/>'s link array.</summary>
    public int LinkStart, LinkCount;
}
