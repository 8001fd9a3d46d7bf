using System.Numerics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Looks;

/// <summary>
/// The four walls of a building as a unit box (scaled to the building by its transform), textured
/// with a <see cref="FacadeTexture"/>: the ground floor band along the bottom, then the upper floors
/// band repeated once per <see cref="FacadeTexture.Floors"/> floors up to the top, then a parapet
/// round the roof in the plain wall colour. The roof is drawn by its own slab, so the walls leave the
/// top and bottom open. The parapet is part of the walls so that it costs no renderer of its own.
/// </summary>
public static class BuildingMesh
{
    /// <summary>
    /// Walls for a building of <paramref name="size"/> metres in <paramref name="style"/>'s rows of
    /// <see cref="FacadeTexture.Atlas"/>, the pattern shifted by <paramref name="bayShift"/> bays.
    /// </summary>
    public static Mesh Walls(Vector3 size, FacadeStyle style, int bayShift, float parapetRise = 0f, float parapetThickness = 0.3f)
    {
        var rows = (float)Enum.GetValues<FacadeStyle>().Length;
        var row = (int)style;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var shift = bayShift / (float)FacadeTexture.Bays;
        Face(Vector3.UnitZ, Vector3.UnitX, size.X);
        Face(-Vector3.UnitZ, -Vector3.UnitX, size.X);
        Face(Vector3.UnitX, -Vector3.UnitZ, size.Z);
        Face(-Vector3.UnitX, Vector3.UnitZ, size.Z);
        return new Mesh([.. vertices], [.. indices], [.. normals], [.. uvs]) { Name = "BuildingWalls" };

        void Face(Vector3 normal, Vector3 along, float width)
        {
            var u1 = shift + (width / (FacadeTexture.Bays * FacadeTexture.BayMetres));
            var ground = MathF.Min(FacadeTexture.GroundMetres, size.Y);
            Band(0f, ground, 1f, 1f - ((1f - FacadeTexture.GroundV) * ground / FacadeTexture.GroundMetres));
            var tile = FacadeTexture.Floors * FacadeTexture.FloorMetres;
            for (var bottom = ground; bottom < size.Y - 0.01f; bottom += tile)
            {
                var top = MathF.Min(size.Y, bottom + tile);
                Band(bottom, top, FacadeTexture.GroundV, FacadeTexture.GroundV * (1f - ((top - bottom) / tile)));
            }

            if (parapetRise > 0f)
            {
                Parapet();
            }

            // Outside, inside and top of the low wall round the roof, all in the plain wall colour.
            void Parapet()
            {
                var plain = FacadeTexture.PlainWall;
                var yTop = 0.5f + (parapetRise / size.Y);
                var depth = MathF.Abs(normal.X) > 0.5f ? size.X : size.Z;
                var inner = normal * (0.5f - (parapetThickness / depth));
                var outer = normal * 0.5f;
                Quad(outer - (along * 0.5f), outer + (along * 0.5f), 0.5f, yTop, normal);
                Quad(inner + (along * 0.5f), inner - (along * 0.5f), 0.5f, yTop, -normal);
                var first = vertices.Count;
                Corner(outer - (along * 0.5f), yTop, plain.X, plain.Y, Vector3.UnitY);
                Corner(outer + (along * 0.5f), yTop, plain.X, plain.Y, Vector3.UnitY);
                Corner(inner + (along * 0.5f), yTop, plain.X, plain.Y, Vector3.UnitY);
                Corner(inner - (along * 0.5f), yTop, plain.X, plain.Y, Vector3.UnitY);
                Wind(first, Vector3.UnitY);

                void Quad(Vector3 left, Vector3 right, float y0, float y1, Vector3 facing)
                {
                    var at = vertices.Count;
                    Corner(left, y0, plain.X, plain.Y, facing);
                    Corner(right, y0, plain.X, plain.Y, facing);
                    Corner(right, y1, plain.X, plain.Y, facing);
                    Corner(left, y1, plain.X, plain.Y, facing);
                    Wind(at, facing);
                }
            }

            void Band(float bottom, float top, float vBottom, float vTop)
            {
                var centre = normal * 0.5f;
                var y0 = (bottom / size.Y) - 0.5f;
                var y1 = (top / size.Y) - 0.5f;
                var first = vertices.Count;
                Corner(centre - (along * 0.5f), y0, shift, vBottom, normal);
                Corner(centre + (along * 0.5f), y0, u1, vBottom, normal);
                Corner(centre + (along * 0.5f), y1, u1, vTop, normal);
                Corner(centre - (along * 0.5f), y1, shift, vTop, normal);
                Wind(first, normal);
            }

            void Corner(Vector3 foot, float y, float u, float v, Vector3 facing)
            {
                vertices.Add(new Vector3(foot.X, y, foot.Z));
                normals.Add(facing);
                uvs.Add(new Vector2(u, (row + v) / rows));
            }

            // Front faces wind counter-clockwise seen from where the quad faces, as the engine's own meshes do.
            // Faces are judged in metres, not in the unit box, so that thin walls of tall buildings still turn right.
            void Wind(int first, Vector3 facing)
            {
                var a = vertices[first] * size;
                var face = Vector3.Cross((vertices[first + 1] * size) - a, (vertices[first + 2] * size) - a);
                indices.AddRange(Vector3.Dot(face, facing) >= 0f
                    ? [first, first + 1, first + 2, first, first + 2, first + 3]
                    : [first, first + 2, first + 1, first, first + 3, first + 2]);
            }
        }
    }
}
