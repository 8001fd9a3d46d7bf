using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>A handle along a track showing which part of a longer content is in view; dragging it scrolls.</summary>
/// <remarks>Its <see cref="TrackControl.Value"/> is the scroll position, 0 to 1 (snapped to steps when <see cref="NumberOfSteps"/> is above 1).</remarks>
public sealed class Scrollbar : TrackControl, IDragStartListener, IDragListener
{
    private float _size = 0.2f;
    private Vector2 _grabOffset;

    /// <summary>The handle's length as a fraction of the track, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathx.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>Number of distinct positions; 0 or 1 for a continuous scrollbar.</summary>
    public int NumberOfSteps { get; set; }

    protected override float MoveStep => NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 0.1f;

    public override void PointerPressed(PointerEvent eventData)
    {
        base.PointerPressed(eventData);
        if (!IsInteractable || HandleRect is null || HandleRect.ContainsScreenPoint(eventData.Position))
        {
            return;
        }

        // A press on the track beside the handle pages one handle length towards the press.
        var pressed = TrackGeometry.Fraction(Track.Rect, Track.ScreenToLocal(eventData.Position), Direction);
        Value += pressed > Value ? _size : -_size;
    }

    public void DragStarted(PointerEvent eventData) => _grabOffset = HandleGrab(eventData.Position);

    public void Dragged(PointerEvent eventData)
    {
        if (!IsInteractable)
        {
            return;
        }

        // The handle's centre travels a track shortened by the handle's own length.
        var track = Track.Rect;
        var local = Track.ScreenToLocal(eventData.Position) - _grabOffset;
        var axis = TrackGeometry.Axis(Direction);
        var length = axis == 0 ? track.Width : track.Height;
        var handle = length * _size;
        var travel = length - handle;
        var shrunk = axis == 0
            ? new Rect(track.X + (handle / 2f), track.Y, travel, track.Height)
            : new Rect(track.X, track.Y + (handle / 2f), track.Width, travel);
        Value = travel > 0f ? TrackGeometry.Fraction(shrunk, local, Direction) : 0f;
    }

    protected override float Snap(float value)
    {
        value = Mathx.Clamp01(value);
        return NumberOfSteps > 1 ? MathF.Round(value * (NumberOfSteps - 1)) / (NumberOfSteps - 1) : value;
    }

    protected override void UpdateVisuals()
    {
        if (HandleRect is not null)
        {
            var start = Value * (1f - _size);
            TrackGeometry.Span(HandleRect, Direction, start, start + _size);
        }
    }
}
