using System.Numerics;

namespace Kiln.Navigation;

/// <summary>A shared edge between two regions: the neighbour and the portal's two ends on the xz plane.</summary>
internal readonly record struct NavLink(int Region, Vector2 A, Vector2 B);
