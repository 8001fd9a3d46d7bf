using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;

namespace MetroBlitz.Content.Demos;

/// <summary>The gallery's pictures, drawn in code: a rounded panel for slicing, a disc, a checker board and a badge.</summary>
internal static class UiGalleryTextures
{
    /// <summary>A white rounded rectangle with a 12-pixel corner, sliced at 16 pixels.</summary>
    public static Sprite RoundedPanel()
    {
        const int size = 48;
        const float radius = 12f;
        var texture = Paint(size, size, (x, y) =>
        {
            var dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
            var dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
            var edge = radius - MathF.Sqrt((dx * dx) + (dy * dy));
            return new Color(1f, 1f, 1f, Mathx.Clamp01(edge + 0.5f));
        });
        texture.Name = "rounded panel";
        return new Sprite(texture, new Rect(0f, 0f, size, size), new System.Numerics.Vector4(16f));
    }

    /// <summary>A white disc with a soft rim.</summary>
    public static Sprite Disc(int size = 128)
    {
        var texture = Paint(size, size, (x, y) =>
        {
            var half = size / 2f;
            var distance = MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2f) + MathF.Pow(y + 0.5f - half, 2f));
            return new Color(1f, 1f, 1f, Mathx.Clamp01(half - distance));
        });
        texture.Name = "disc";
        return new Sprite(texture);
    }

    /// <summary>A two-colour checker board of 8-pixel squares.</summary>
    public static Texture Checker()
    {
        var light = new Color(0.95f, 0.77f, 0.3f);
        var dark = new Color(0.85f, 0.35f, 0.25f);
        var texture = Paint(64, 64, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? light : dark);
        texture.Name = "checker";
        return texture;
    }

    /// <summary>A badge: a vertical blue-to-teal gradient with a white star-like cross.</summary>
    public static Texture Badge()
    {
        var texture = Paint(128, 128, (x, y) =>
        {
            var t = y / 127f;
            var cross = (Math.Abs(x - 64) < 8 && Math.Abs(y - 64) < 44) || (Math.Abs(y - 64) < 8 && Math.Abs(x - 64) < 44);
            return cross ? Color.White : new Color(0.15f + (0.1f * t), 0.35f + (0.4f * t), 0.75f - (0.2f * t));
        });
        texture.Name = "badge";
        return texture;
    }

    private static Texture Paint(int width, int height, Func<int, int, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y).ToBytes();
                var at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (r, g, b, a);
            }
        }

        return new Texture(width, height, rgba);
    }
}
