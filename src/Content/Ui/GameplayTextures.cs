using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;

namespace MetroBlitz.Content.Ui;

/// <summary>The gameplay canvas's pictures, drawn in code: a rounded panel for slicing, a ring for focus and the pointer's arrow.</summary>
internal static class GameplayTextures
{
    /// <summary>A white rounded rectangle with a 14-pixel corner, sliced at 18 pixels.</summary>
    public static Sprite Rounded()
    {
        const int size = 56;
        const float radius = 14f;
        var texture = Paint(size, size, (x, y) => new Color(1f, 1f, 1f, Mathx.Clamp01(RoundedEdge(x, y, size, radius) + 0.5f)));
        texture.Name = "gameplay rounded panel";
        return new Sprite(texture, new Rect(0f, 0f, size, size), new System.Numerics.Vector4(18f));
    }

    /// <summary>A rounded outline 4 pixels thick, sliced like <see cref="Rounded"/>: the focus ring.</summary>
    public static Sprite Ring()
    {
        const int size = 56;
        const float radius = 14f;
        var texture = Paint(size, size, (x, y) =>
        {
            var edge = RoundedEdge(x, y, size, radius);
            return new Color(1f, 1f, 1f, Mathx.Clamp01(edge + 0.5f) * Mathx.Clamp01(4.5f - edge));
        });
        texture.Name = "gameplay focus ring";
        return new Sprite(texture, new Rect(0f, 0f, size, size), new System.Numerics.Vector4(18f));
    }

    /// <summary>A thick arrow pointing up, with a dark rim so that it reads on sky and street alike.</summary>
    public static Sprite Arrow()
    {
        const int size = 96;
        var texture = Paint(size, size, (x, y) =>
        {
            // Texture rows run top-down; the tip is at the top.
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            var inside = ArrowDistance(u, v);
            var rim = ArrowDistance(u, v) - 0.045f;
            if (inside < 0f)
            {
                return new Color(1f, 0.78f, 0.12f, 1f);
            }

            return rim < 0f ? new Color(0.08f, 0.08f, 0.1f, 0.9f) : Color.Clear;
        });
        texture.Name = "gameplay pointer";
        return new Sprite(texture);
    }

    /// <summary>A white disc with a dark rim, tinted by each map marker: it reads on streets, parks and water alike.</summary>
    public static Sprite MapDot()
    {
        const int size = 32;
        var texture = Paint(size, size, (x, y) =>
        {
            var from = new System.Numerics.Vector2(x + 0.5f - (size / 2f), y + 0.5f - (size / 2f)).Length();
            var outside = from - ((size / 2f) - 1f);
            if (outside > 0f)
            {
                return new Color(0.05f, 0.05f, 0.07f, Mathx.Clamp01(1f - outside));
            }

            return from > (size / 2f) - 4f ? new Color(0.05f, 0.05f, 0.07f, 1f) : Color.White;
        });
        texture.Name = "map marker dot";
        return new Sprite(texture);
    }

    /// <summary>A thick ring with dark rims: the map's mark of the current goal, around whatever marker stands there.</summary>
    public static Sprite MapRing()
    {
        const int size = 48;
        var texture = Paint(size, size, (x, y) =>
        {
            var from = new System.Numerics.Vector2(x + 0.5f - (size / 2f), y + 0.5f - (size / 2f)).Length();
            var outer = (size / 2f) - 1f;
            var band = MathF.Abs(from - (outer - 6f));
            if (band <= 4f)
            {
                return Color.White;
            }

            return new Color(0.05f, 0.05f, 0.07f, Mathx.Clamp01(7f - band) * Mathx.Clamp01(outer + 1f - from));
        });
        texture.Name = "map goal ring";
        return new Sprite(texture);
    }

    /// <summary>A switch face: a green pill with its knob at the right when on, a grey one with the knob at the left when off.</summary>
    public static Sprite Switch(bool on)
    {
        const int width = 120, height = 56;
        var body = on ? new Color(0.26f, 0.72f, 0.38f) : new Color(0.36f, 0.38f, 0.44f);
        var knobX = on ? width - (height / 2f) : height / 2f;
        var texture = Paint(width, height, (x, y) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var r = height / 2f;
            var cx = Math.Clamp(px, r, width - r);
            var pill = r - MathF.Sqrt(((px - cx) * (px - cx)) + ((py - r) * (py - r)));
            var knob = (r - 6f) - MathF.Sqrt(((px - knobX) * (px - knobX)) + ((py - r) * (py - r)));
            if (knob > 0f)
            {
                return new Color(0.97f, 0.97f, 0.98f, 1f);
            }

            return new Color(body.R, body.G, body.B, Mathx.Clamp01(pill + 0.5f));
        });
        texture.Name = on ? "switch on" : "switch off";
        return new Sprite(texture);
    }

    /// <summary>Negative inside the arrow: a triangle head over a shaft.</summary>
    private static float ArrowDistance(float u, float v)
    {
        const float head = 0.58f;
        var pad = 0.06f;
        if (v < head)
        {
            // Head: from the tip (0.5, pad) to the base corners (pad, head) and (1 - pad, head).
            var halfWidth = (0.5f - pad) * (v - pad) / (head - pad);
            var side = MathF.Abs(u - 0.5f) - halfWidth;
            return MathF.Max(side * 0.8f, pad - v);
        }

        var shaft = MathF.Abs(u - 0.5f) - 0.17f;
        return MathF.Max(shaft, v - (1f - pad));
    }

    private static float RoundedEdge(int x, int y, int size, float radius)
    {
        var dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
        var dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
        return radius - MathF.Sqrt((dx * dx) + (dy * dy));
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
