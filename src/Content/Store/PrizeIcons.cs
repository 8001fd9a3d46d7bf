/*
 * Draws a round badge in code for a gift type: For picks two colours, and Disc paints them into a
 * new 128 by 128 picture on each call, so a caller that wants to reuse one has to keep it.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The reward panel's pictures, one per kind of gift: a coin, a grenade, a cross, a gun.</summary>
public static class PrizeIcons
{
    public static Sprite? For(GiftType gift) => gift switch
    {
        GiftType.DigitalCurrency => Disc("coin prize", new Color(0.98f, 0.78f, 0.18f), new Color(0.8f, 0.55f, 0.1f)),
        GiftType.GameGrenade => Disc("grenade prize", new Color(0.3f, 0.45f, 0.25f), new Color(0.18f, 0.28f, 0.15f)),
        GiftType.Health => Disc("health prize", new Color(0.95f, 0.95f, 0.95f), new Color(0.86f, 0.2f, 0.2f)),
        GiftType.GameWeapon => Disc("weapon prize", new Color(0.25f, 0.27f, 0.3f), new Color(0.98f, 0.64f, 0.16f)),
        _ => null,
    };

    private static Sprite Disc(string name, Color face, Color rim)
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distances are taken from pixel centres: the middle lies between columns 63 and
                // 64, whose offsets are -0.5 and 0.5, which keeps the circle symmetric.
                var dx = x + 0.5f - (size / 2f);
                var dy = y + 0.5f - (size / 2f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Beyond radius 62 a pixel keeps its zero bytes, alpha included, so the corners
                // stay transparent.
                if (r > (size / 2f) - 2f)
                {
                    continue;
                }

                // The rim colour serves twice, as the ring beyond radius 50 and as the dot inside
                // 16; the face fills the band between.
                var c = r > (size / 2f) - 14f || r < 16f ? rim : face;
                var at = ((y * size) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = ((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), 255);
            }
        }

        return new Sprite(new Texture(size, size, pixels) { Name = name }, new Rect(0f, 0f, size, size), Vector4.Zero);
    }
}
