using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>A handle along a track showing which part of a longer content is in view; dragging it scrolls.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _grabOffset;

    /// <summary>Scroll position, 0 to 1 (snapped to steps when <see cref="NumberOfSteps"/> is above 1).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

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

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The handle; its parent is the track.</summary>
    public UiRect? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public UiRect Track => HandleRect?.ParentRect ?? UiRect;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable || HandleRect is null || HandleRect.ContainsScreenPoint(eventData.Position))
        {
            return;
        }

        // A press on the track beside the handle pages one handle length towards the press.
        var pressed = TrackGeometry.Fraction(Track.Rect, Track.ScreenToLocal(eventData.Position), Direction);
        Value += pressed > _value ? _size : -_size;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grabOffset = Vector2.Zero;
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(eventData.Position))
        {
            var handleCenter = Vector2.Transform(HandleRect.Rect.Center, HandleRect.LocalToScreen);
            _grabOffset = Track.ScreenToLocal(eventData.Position) - Track.ScreenPixelToLocal(handleCenter);
        }
    }

    public void OnDrag(PointerEventData eventData)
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

    public override void OnMove(MoveDirection direction)
    {
        var step = TrackGeometry.Step(Direction, direction);
        if (step == 0 || !IsInteractable || Navigation == NavigationMode.None)
        {
            base.OnMove(direction);
            return;
        }

        Value += step * (NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 0.1f);
    }

    protected override void OnStart() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        value = Mathx.Clamp01(value);
        if (NumberOfSteps > 1)
        {
            value = MathF.Round(value * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        }

        if (value == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is not null)
        {
            var start = _value * (1f - _size);
            TrackGeometry.Span(HandleRect, Direction, start, start + _size);
        }
    }
}
