using System.Numerics;

namespace Kiln.Navigation;

/// <summary>The mesh as triangles: for drawing it and for taking its extent from its vertices.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices, int[] Areas);
