using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.Content.Airfield;

/// <summary>
/// Runway numbers painted as seven-segment figures: big bars read from the air as well as the
/// font a painter would stencil.
/// </summary>
internal static class RunwayNumbers
{
    public const float DigitWidth = 7f;
    public const float DigitLength = 16f;
    public const float Bar = 1.4f;

    // Segments a (far end), b, c (right side, far and near), d (near end), e, f (left side, near and far), g (middle).
    private static readonly string[] Segments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    /// <summary>
    /// Paints <paramref name="number"/> centred at <paramref name="centre"/>; <paramref name="facing"/> is the
    /// direction the figures' tops point (away from the pilot who reads them on approach).
    /// </summary>
    public static void Paint(AirfieldKit kit, SceneObject parent, string number, Vector3 centre, Vector3 facing)
    {
        var right = new Vector3(facing.Z, 0f, -facing.X);
        var gap = DigitWidth * 0.5f;
        var total = (number.Length * DigitWidth) + ((number.Length - 1) * gap);
        for (var i = 0; i < number.Length; i++)
        {
            var offset = -(total / 2f) + (DigitWidth / 2f) + (i * (DigitWidth + gap));
            Digit(kit, parent, number[i] - '0', centre + (right * offset), facing, right);
        }
    }

    private static void Digit(AirfieldKit kit, SceneObject parent, int digit, Vector3 centre, Vector3 up, Vector3 right)
    {
        var halfW = (DigitWidth - Bar) / 2f;
        var halfL = (DigitLength - Bar) / 2f;
        var across = new Vector2(DigitWidth, Bar);
        var along = new Vector2(Bar, DigitLength / 2f);
        foreach (var segment in Segments[digit])
        {
            var (x, z, size) = segment switch
            {
                'a' => (0f, halfL, across),
                'b' => (halfW, halfL / 2f, along),
                'c' => (halfW, -halfL / 2f, along),
                'd' => (0f, -halfL, across),
                'e' => (-halfW, -halfL / 2f, along),
                'f' => (-halfW, halfL / 2f, along),
                _ => (0f, 0f, across),
            };
            var at = centre + (right * x) + (up * z);
            kit.Paint(parent, "Runway number", at, size, up);
        }
    }
}
