using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;

namespace MetroBlitz.Content.Store;

/// <summary>
/// Draws a picture of one of the game's own models on the CPU: every live mesh below the model, seen
/// orthographically from a direction, filled with its material's colour and lit from the upper left,
/// fitted to the picture with a margin. Used for store pictures, where a render pass per item would be wasted.
/// </summary>
public static class ModelIcon
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));

    public static Sprite Render(SceneObject model, int width, int height, Quaternion view, string name)
    {
        var toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(view));
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>();
        foreach (var renderer in Renderers(model))
        {
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                continue;
            }

            var world = renderer.SceneObject.Transform.LocalToWorldMatrix * toView;
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                triangles.Add((Vector3.Transform(vertices[indices[i]], world), Vector3.Transform(vertices[indices[i + 1]], world),
                    Vector3.Transform(vertices[indices[i + 2]], world), material.Color));
            }
        }

        var pixels = new byte[width * height * 4];
        if (triangles.Count > 0)
        {
            Rasterise(triangles, width, height, pixels, Quaternion.Inverse(view));
        }

        var texture = new Texture(width, height, pixels) { Name = name };
        return new Sprite(texture, new Rect(0f, 0f, width, height), Vector4.Zero);
    }

    private static IEnumerable<MeshRenderer> Renderers(SceneObject root)
    {
        var pending = new Stack<SceneObject>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (!node.IsOn)
            {
                continue;
            }

            if (node.Get<MeshRenderer>() is { } renderer)
            {
                yield return renderer;
            }

            for (var i = 0; i < node.Transform.ChildCount; i++)
            {
                pending.Push(node.Transform.GetChild(i).SceneObject);
            }
        }
    }

    private static void Rasterise(List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> triangles, int width, int height, byte[] pixels, Quaternion toView)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b, c, _) in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        var span = max - min;
        var scale = 0.86f * MathF.Min(width / MathF.Max(span.X, 1e-4f), height / MathF.Max(span.Y, 1e-4f));
        var centre = (min + max) * 0.5f;
        var light = Vector3.Transform(LightDirection, toView);
        var depth = new float[width * height];
        Array.Fill(depth, float.MinValue);
        foreach (var (a, b, c, color) in triangles)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var shade = 0.45f + (0.55f * MathF.Max(0f, MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), light))));
            var pa = ToPixel(a, centre, scale, width, height);
            var pb = ToPixel(b, centre, scale, width, height);
            var pc = ToPixel(c, centre, scale, width, height);
            Fill(pa, pb, pc, width, height, depth, pixels, new Color(color.R * shade, color.G * shade, color.B * shade, 1f));
        }
    }

    // Picture rows run top-down; the view's +z is towards the viewer.
    private static Vector3 ToPixel(Vector3 p, Vector2 centre, float scale, int width, int height) =>
        new((width * 0.5f) + ((p.X - centre.X) * scale), (height * 0.5f) - ((p.Y - centre.Y) * scale), p.Z);

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, int width, int height, float[] depth, byte[] pixels, Color color)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                var at = (y * width) + x;
                if (z <= depth[at])
                {
                    continue;
                }

                depth[at] = z;
                pixels[(at * 4) + 0] = ToByte(color.R);
                pixels[(at * 4) + 1] = ToByte(color.G);
                pixels[(at * 4) + 2] = ToByte(color.B);
                pixels[(at * 4) + 3] = 255;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
