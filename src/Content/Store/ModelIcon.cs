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
/// A dark model (a gun's blued steel) is exposed up to a readable brightness, given a glint, and ringed
/// with a light outline, so that it stands out on the store's dark cards.
/// </summary>
public static class ModelIcon
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));

    /// <summary>The luminance the brightest colour of a model is raised to, at least.</summary>
    public const float ExposedPeak = 0.6f;

    private static readonly Color Outline = new(0.86f, 0.9f, 0.98f, 1f);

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
            var tint = Tint(material);
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                triangles.Add((Vector3.Transform(vertices[indices[i]], world), Vector3.Transform(vertices[indices[i + 1]], world),
                    Vector3.Transform(vertices[indices[i + 2]], world), tint));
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

    /// <summary>The colour a part is drawn in: its material's colour, times its texture's mean colour when it has one.</summary>
    public static Color Tint(Material material)
    {
        if (material.Texture is not { } texture || texture.Pixels.Length < 4)
        {
            return material.Color;
        }

        var pixels = texture.Pixels;
        var (r, g, b) = (0L, 0L, 0L);
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            (r, g, b) = (r + pixels[i], g + pixels[i + 1], b + pixels[i + 2]);
        }

        var count = pixels.Length / 4 * 255f;
        var c = material.Color;
        return new Color(c.R * r / count, c.G * g / count, c.B * b / count, c.A);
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
        var halfway = Vector3.Normalize(light + Vector3.UnitZ);
        var exposure = Exposure(triangles);
        var depth = new float[width * height];
        Array.Fill(depth, float.MinValue);
        foreach (var (a, b, c, color) in triangles)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var n = Vector3.Normalize(normal);
            var shade = exposure * (0.5f + (0.5f * MathF.Abs(Vector3.Dot(n, light))));
            var glint = 0.3f * MathF.Pow(MathF.Abs(Vector3.Dot(n, halfway)), 24f);
            var pa = ToPixel(a, centre, scale, width, height);
            var pb = ToPixel(b, centre, scale, width, height);
            var pc = ToPixel(c, centre, scale, width, height);
            Fill(pa, pb, pc, width, height, depth, pixels, new Color((color.R * shade) + glint, (color.G * shade) + glint, (color.B * shade) + glint, 1f));
        }

        Ring(pixels, width, height);
    }

    // How far the model's colours are raised: the brightest up to the exposed peak, never more than four times.
    private static float Exposure(List<(Vector3 A, Vector3 B, Vector3 C, Color Color)> triangles)
    {
        var peak = 0f;
        foreach (var (_, _, _, color) in triangles)
        {
            peak = MathF.Max(peak, Luminance(color));
        }

        return peak >= ExposedPeak ? 1f : MathF.Min(4f, ExposedPeak / MathF.Max(peak, 1e-3f));
    }

    /// <summary>Relative luminance of a colour (its alpha ignored).</summary>
    public static float Luminance(Color color) => (0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B);

    // A two-pixel outline on the empty pixels next to the model's silhouette.
    private static void Ring(byte[] pixels, int width, int height)
    {
        var covered = new bool[width * height];
        for (var i = 0; i < covered.Length; i++)
        {
            covered[i] = pixels[(i * 4) + 3] != 0;
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!covered[(y * width) + x] && Near(covered, width, height, x, y, 2))
                {
                    var at = ((y * width) + x) * 4;
                    (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (ToByte(Outline.R), ToByte(Outline.G), ToByte(Outline.B), 255);
                }
            }
        }
    }

    private static bool Near(bool[] covered, int width, int height, int x, int y, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && covered[(ny * width) + nx])
                {
                    return true;
                }
            }
        }

        return false;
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
