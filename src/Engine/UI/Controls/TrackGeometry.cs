using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.UI.Controls;

/// <summary>Shared arithmetic of sliders and scrollbars: the axis and direction of a track.</summary>
internal static class TrackGeometry
{
    public static int Axis(SliderDirection direction) =>
        direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SliderDirection direction) =>
        direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>A point's fraction along the track, 0 at the start of the value's direction.</summary>
    public static float Fraction(Rect track, Vector2 local, SliderDirection direction)
    {
        var axis = Axis(direction);
        var min = axis == 0 ? track.X : track.Y;
        var size = axis == 0 ? track.Width : track.Height;
        var t = size > 0f ? Mathx.Clamp01(((axis == 0 ? local.X : local.Y) - min) / size) : 0f;
        return Reversed(direction) ? 1f - t : t;
    }

    /// <summary>Sets the anchors of <paramref name="rect"/> along the track's axis to span [from, to] of the value's direction.</summary>
    public static void Span(UiRect rect, SliderDirection direction, float from, float to)
    {
        var axis = Axis(direction);
        if (Reversed(direction))
        {
            (from, to) = (1f - to, 1f - from);
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (axis == 0)
        {
            rect.AnchorMin = min with { X = from };
            rect.AnchorMax = max with { X = to };
        }
        else
        {
            rect.AnchorMin = min with { Y = from };
            rect.AnchorMax = max with { Y = to };
        }
    }

    /// <summary>The move that changes the value along this track: +1, -1, or 0 for a move across it.</summary>
    public static int Step(SliderDirection direction, Events.NavDirection move)
    {
        var along = Axis(direction) == 0
            ? move switch { Events.NavDirection.Right => 1, Events.NavDirection.Left => -1, _ => 0 }
            : move switch { Events.NavDirection.Up => 1, Events.NavDirection.Down => -1, _ => 0 };
        return Reversed(direction) ? -along : along;
    }
}
