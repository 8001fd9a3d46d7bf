using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.UI;

/// <summary>
/// A rectangle on screen in pixels (top-left origin, y down): its top-left corner, its size, and its
/// rotation in degrees about that corner, clockwise on screen. This is the shape every drawing
/// backend can place a textured quad or a text run with.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 Size, float Rotation)
{
    /// <summary>The screen quad of a rectangle given in a y-up local space mapped to the screen by <paramref name="localToScreen"/>.</summary>
    public static ScreenQuad FromYUp(in Matrix3x2 localToScreen, Rect local)
    {
        var topLeft = Vector2.Transform(new Vector2(local.XMin, local.YMax), localToScreen);
        return Oriented(localToScreen, topLeft, local.Size);
    }

    /// <summary>The screen quad of a rectangle given in a y-down space (the immediate GUI's) mapped by <paramref name="transform"/>.</summary>
    public static ScreenQuad FromYDown(in Matrix3x2 transform, Rect local)
    {
        var topLeft = Vector2.Transform(new Vector2(local.XMin, local.YMin), transform);
        return Oriented(transform, topLeft, local.Size);
    }

    /// <summary>True when the quad is not rotated (within a hundredth of a degree).</summary>
    public bool IsAxisAligned => MathF.Abs(Rotation) < 0.01f;

    /// <summary>The smallest axis-aligned rectangle holding the quad.</summary>
    public Rect Bounds
    {
        get
        {
            var radians = Rotation * Mathx.Deg2Rad;
            var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * Size.X;
            var down = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * Size.Y;
            var min = Vector2.Min(Vector2.Min(TopLeft, TopLeft + right), Vector2.Min(TopLeft + down, TopLeft + right + down));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopLeft + right), Vector2.Max(TopLeft + down, TopLeft + right + down));
            return Rect.FromMinMax(min, max);
        }
    }

    private static ScreenQuad Oriented(in Matrix3x2 m, Vector2 topLeft, Vector2 size)
    {
        // Row 1 is where local +x goes on screen; its length is the x scale and its angle the rotation.
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * Mathx.Rad2Deg;
        return new ScreenQuad(topLeft, new Vector2(size.X * xAxis.Length(), size.Y * yAxis.Length()), rotation);
    }
}
