using System.Numerics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Looks;

/// <summary>
/// A tree's crown as a coarse ball of unit diameter, shared by every tree: the engine's round
/// sphere has some 770 triangles, which a park full of trees cannot afford on a software renderer,
/// and the faceted ball suits the city's low-poly look.
/// </summary>
public static class CrownMesh
{
    public const int Rings = 5;

    public const int Segments = 8;

    public static Mesh Create()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            var polar = MathF.PI * ring / Rings;
            for (var segment = 0; segment <= Segments; segment++)
            {
                var around = MathF.Tau * segment / Segments;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                vertices.Add(direction * 0.5f);
                normals.Add(direction);
            }
        }

        for (var ring = 0; ring < Rings; ring++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                var a = (ring * (Segments + 1)) + segment;
                var b = a + Segments + 1;
                Triangle(a, b, a + 1);
                Triangle(a + 1, b, b + 1);
            }
        }

        return new Mesh([.. vertices], [.. indices], [.. normals], new Vector2[vertices.Count]) { Name = "Crown" };

        // Skips the slivers at the poles and turns each triangle to face outward.
        void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (face.LengthSquared() < 1e-10f)
            {
                return;
            }

            var outward = Vector3.Dot(face, vertices[a] + vertices[b] + vertices[c]) > 0f;
            indices.AddRange(outward ? [a, b, c] : [a, c, b]);
        }
    }
}
