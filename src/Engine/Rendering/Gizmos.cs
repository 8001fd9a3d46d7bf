/*
 * Collects coloured world-space line segments in one array that doubles when full. The wire shapes
 * break themselves into segments and pass each to DrawLine, the one place that checks Enabled and
 * stores. Clear rewinds the count, so the next lines overwrite the old ones.
 */
using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// Debug lines any component may draw during a frame; they show for that frame only, while
/// <see cref="Enabled"/> (the debug overlay key switches them with the overlay).
/// </summary>
public sealed class Gizmos
{
    private GizmoLine[] _lines = new GizmoLine[256];

    public bool Enabled { get; set; }

    public int Count { get; private set; }

    /// <summary>
    /// A view of the live array: read it before the next DrawLine or Clear, since growth moves
    /// recording to a new array.
    /// </summary>
    public ReadOnlySpan<GizmoLine> Lines => _lines.AsSpan(0, Count);

    public void DrawLine(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled)
        {
            return;
        }

        if (Count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[Count++] = new GizmoLine(from, to, color);
    }

    public void DrawRay(Vector3 from, Vector3 direction, Color color) => DrawLine(from, from + direction, color);

    public void DrawWireCube(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the high side on x, y and z, so corner 5 (binary 101) is
            // +x, -y, +z.
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Edges join corners that differ in one bit; starting only where that bit is clear
                // draws each of the 12 once, such as 0 to 1, 2 and 4.
                if ((i & bit) == 0)
                {
                    DrawLine(c[i], c[i | bit], color);
                }
            }
        }
    }

    /// <summary>Three circles around the centre, one per axis plane.</summary>
    public void DrawWireSphere(Vector3 center, float radius, Color color)
    {
        const int steps = 24;
        for (var i = 0; i < steps; i++)
        {
            var (s0, c0) = MathF.SinCos(2f * MathF.PI * i / steps);
            var (s1, c1) = MathF.SinCos(2f * MathF.PI * (i + 1) / steps);
            DrawLine(center + (new Vector3(c0, s0, 0f) * radius), center + (new Vector3(c1, s1, 0f) * radius), color);
            DrawLine(center + (new Vector3(c0, 0f, s0) * radius), center + (new Vector3(c1, 0f, s1) * radius), color);
            DrawLine(center + (new Vector3(0f, c0, s0) * radius), center + (new Vector3(0f, c1, s1) * radius), color);
        }
    }

    /// <summary>
    /// Keeps the grown array, so later frames of similar size don't allocate.
    /// </summary>
    internal void Clear() => Count = 0;
}
