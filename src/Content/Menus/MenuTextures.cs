using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;

namespace MetroBlitz.Content.Menus;

/// <summary>The front end's pictures, drawn in code: the skies of the slideshow and the level icons.</summary>
internal static class MenuTextures
{
    /// <summary>A sky from <paramref name="top"/> to <paramref name="horizon"/>, with a glow low in the middle.</summary>
    public static Sprite Sky(Color top, Color horizon, Color glow)
    {
        const int width = 64, height = 64;
        var texture = Paint(width, height, (x, y) =>
        {
            var v = (y + 0.5f) / height;
            var u = ((x + 0.5f) / width) - 0.5f;
            var sky = Color.Lerp(top, horizon, v * v);
            var near = Mathx.Clamp01(1f - MathF.Sqrt((u * u * 3f) + ((1f - v) * (1f - v) * 4f)));
            return Color.Lerp(sky, glow, near * near * 0.8f);
        });
        texture.Name = "menu sky";
        return new Sprite(texture);
    }

    /// <summary>An open level: a bright disc with a dark target ring.</summary>
    public static Sprite Open() => Icon((d, _, _) =>
        d < 0.42f ? (d > 0.3f || d < 0.12f ? new Color(0.1f, 0.12f, 0.16f) : new Color(0.98f, 0.64f, 0.16f)) : Color.Clear);

    /// <summary>A locked level: a grey padlock.</summary>
    public static Sprite Locked() => Icon((_, u, v) =>
    {
        var grey = new Color(0.55f, 0.58f, 0.64f);
        var body = MathF.Abs(u) < 0.3f && v > 0.05f && v < 0.42f;
        var shackleRadius = MathF.Sqrt((u * u) + ((v - 0.02f) * (v - 0.02f)));
        var shackle = v <= 0.05f && shackleRadius > 0.15f && shackleRadius < 0.24f;
        var hole = MathF.Abs(u) < 0.05f && v > 0.16f && v < 0.3f;
        return hole ? Color.Clear : body || shackle ? grey : Color.Clear;
    });

    /// <summary>The loading wheel: an orange ring with a gap, brightest at its leading end.</summary>
    public static Texture Wheel()
    {
        const int size = 64;
        var texture = Paint(size, size, (x, y) =>
        {
            var (u, v) = (((x + 0.5f) / size) - 0.5f, ((y + 0.5f) / size) - 0.5f);
            var d = MathF.Sqrt((u * u) + (v * v));
            var turn = (MathF.Atan2(v, u) / (2f * MathF.PI)) + 0.5f;
            return d is > 0.3f and < 0.46f && turn > 0.2f ? new Color(0.98f, 0.64f, 0.16f, turn) : Color.Clear;
        });
        texture.Name = "menu loading wheel";
        return texture;
    }

    /// <summary>Soft white cloud banks that tile seamlessly both ways, for the drifting layer behind the sky.</summary>
    public static Texture Clouds()
    {
        const int size = 128;
        var texture = Paint(size, size, (x, y) =>
        {
            var (u, v) = (x * 2f * MathF.PI / size, y * 2f * MathF.PI / size);
            var f = (0.5f * MathF.Sin(u + (0.7f * MathF.Sin(2f * v)))) + (0.3f * MathF.Sin((2f * v) + (3f * u) + 1.3f)) + (0.2f * MathF.Sin((5f * u) - (3f * v)));
            return new Color(1f, 1f, 1f, Mathx.Clamp01((f - 0.1f) * 1.4f));
        });
        texture.Name = "menu clouds";
        return texture;
    }

    /// <summary>A page dot of the pager.</summary>
    public static Sprite Dot(Color color) => Icon((d, _, _) => d < 0.4f ? color : Color.Clear);

    private static Sprite Icon(Func<float, float, float, Color> pixel)
    {
        const int size = 64;
        var texture = Paint(size, size, (x, y) =>
        {
            var u = ((x + 0.5f) / size) - 0.5f;
            var v = ((y + 0.5f) / size) - 0.5f;
            return pixel(MathF.Sqrt((u * u) + (v * v)), u, v);
        });
        texture.Name = "menu level icon";
        return new Sprite(texture);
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
