using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>
/// A value in a range set by dragging along a track (or the arrows along its axis): whole numbers
/// optional, a value-changed event, a fill and a handle that follow the value.
/// </summary>
public sealed class Slider : TrackControl, IDragListener
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Refresh();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Refresh();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Refresh();
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => Mathx.Approximately(_min, _max) ? 0f : Mathx.InverseLerp(_min, _max, Value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    /// <summary>Stretched from the track's start to the value; optional.</summary>
    public UiRect? FillRect { get; set; }

    /// <inheritdoc/>
    public override UiRect Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? UiRect;

    protected override float MoveStep => _wholeNumbers ? 1f : (_max - _min) * 0.1f;

    public override void PointerPressed(PointerEvent eventData)
    {
        base.PointerPressed(eventData);
        if (!IsInteractable)
        {
            return;
        }

        _grabOffset = HandleGrab(eventData.Position);
        FollowPointer(eventData);
    }

    public void Dragged(PointerEvent eventData)
    {
        if (IsInteractable)
        {
            FollowPointer(eventData);
        }
    }

    protected override float Snap(float value)
    {
        value = Mathx.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    protected override void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            TrackGeometry.Span(FillRect, Direction, 0f, t);
        }

        if (HandleRect is not null)
        {
            TrackGeometry.Span(HandleRect, Direction, t, t);
        }
    }

    private void FollowPointer(PointerEvent eventData)
    {
        var track = Track;
        var local = track.ScreenToLocal(eventData.Position) - _grabOffset;
        NormalizedValue = TrackGeometry.Fraction(track.Rect, local, Direction);
    }
}
