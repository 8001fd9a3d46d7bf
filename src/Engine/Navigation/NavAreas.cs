namespace Kiln.Navigation;

/// <summary>
/// Navigation areas: each walkable source has one (0 to 31), and queries take a mask with bit
/// <c>1 &lt;&lt; area</c> per area they may use. Content names the others (sidewalk, road, grass).
/// </summary>
public static class NavAreas
{
    /// <summary>The first area: what a source without an area is; mask 1 selects it alone.</summary>
    public const int Default = 0;

    /// <summary>A source of this area is never walked: it cuts its footprint out of the surfaces below it.</summary>
    public const int Blocked = 1;

    public const int Count = 32;

    /// <summary>A mask of every area.</summary>
    public const int AllAreas = -1;

    public static int Mask(int area) => 1 << area;
}
