using System.Numerics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Looks;

/// <summary>
/// Flat paint on the road as one mesh of upward quads: a zebra crossing is a row of bars, so a
/// crossing costs two triangles a bar rather than a box each.
/// </summary>
public static class RoadMarkMesh
{
    /// <summary>
    /// <paramref name="count"/> bars, each <paramref name="barWidth"/> across (local X) and
    /// <paramref name="barLength"/> long (local Z), spaced <paramref name="pitch"/> apart and centred on the origin.
    /// </summary>
    public static Mesh Bars(int count, float barWidth, float barLength, float pitch)
    {
        var vertices = new Vector3[count * 4];
        var normals = new Vector3[count * 4];
        var uvs = new Vector2[count * 4];
        var indices = new int[count * 6];
        var first = -pitch * (count - 1) / 2f;
        for (var i = 0; i < count; i++)
        {
            var x = first + (i * pitch);
            var v = i * 4;
            vertices[v] = new Vector3(x - (barWidth / 2f), 0f, -barLength / 2f);
            vertices[v + 1] = new Vector3(x - (barWidth / 2f), 0f, barLength / 2f);
            vertices[v + 2] = new Vector3(x + (barWidth / 2f), 0f, barLength / 2f);
            vertices[v + 3] = new Vector3(x + (barWidth / 2f), 0f, -barLength / 2f);
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = Vector3.UnitY;
            }

            // Seen from above, counter-clockwise: -x-z, -x+z, +x+z turns the face up.
            int[] quad = [v, v + 1, v + 2, v, v + 2, v + 3];
            var face = Vector3.Cross(vertices[v + 1] - vertices[v], vertices[v + 2] - vertices[v]);
            if (face.Y < 0f)
            {
                quad = [v, v + 2, v + 1, v, v + 3, v + 2];
            }

            quad.CopyTo(indices, i * 6);
        }

        return new Mesh(vertices, indices, normals, uvs) { Name = "RoadMarks" };
    }

    /// <summary>
    /// A flat frame <paramref name="margin"/> wide round a <paramref name="width"/> × <paramref name="depth"/>
    /// footprint centred on the origin: the darker ground at a building's foot, without paint under the building.
    /// </summary>
    public static Mesh Frame(float width, float depth, float margin)
    {
        var (x0, x1, z0, z1) = (-width / 2f, width / 2f, -depth / 2f, depth / 2f);
        var (ox0, ox1, oz0, oz1) = (x0 - margin, x1 + margin, z0 - margin, z1 + margin);
        (float MinX, float MaxX, float MinZ, float MaxZ)[] strips =
        [
            (ox0, ox1, z1, oz1),
            (ox0, ox1, oz0, z0),
            (ox0, x0, z0, z1),
            (x1, ox1, z0, z1),
        ];
        var vertices = new Vector3[16];
        var indices = new int[24];
        for (var i = 0; i < strips.Length; i++)
        {
            var (minX, maxX, minZ, maxZ) = strips[i];
            var v = i * 4;
            vertices[v] = new Vector3(minX, 0f, minZ);
            vertices[v + 1] = new Vector3(minX, 0f, maxZ);
            vertices[v + 2] = new Vector3(maxX, 0f, maxZ);
            vertices[v + 3] = new Vector3(maxX, 0f, minZ);
            int[] quad = [v, v + 1, v + 2, v, v + 2, v + 3];
            quad.CopyTo(indices, i * 6);
        }

        var normals = new Vector3[16];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(vertices, indices, normals, new Vector2[16]) { Name = "GroundFrame" };
    }
}
