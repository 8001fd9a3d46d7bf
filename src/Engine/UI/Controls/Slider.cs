using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>
/// A value in a range set by dragging along a track (or the arrows along its axis): whole numbers
/// optional, a value-changed event, a fill and a handle that follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => Mathx.Approximately(_min, _max) ? 0f : Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the track's start to the value; optional.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value; optional. Its parent is the track the pointer is measured against.</summary>
    public UiRect? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle the pointer position is measured along.</summary>
    public UiRect Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? UiRect;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable)
        {
            return;
        }

        _grabOffset = Vector2.Zero;
        var track = Track;
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(eventData.Position))
        {
            // Grabbing the handle off-centre must not make the value jump.
            var handleCenter = Vector2.Transform(HandleRect.Rect.Center, HandleRect.LocalToScreen);
            _grabOffset = track.ScreenToLocal(eventData.Position) - track.ScreenPixelToLocal(handleCenter);
        }

        FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable)
        {
            FollowPointer(eventData);
        }
    }

    public override void OnMove(MoveDirection direction)
    {
        var step = TrackGeometry.Step(Direction, direction);
        if (step == 0 || !IsInteractable || Navigation == NavigationMode.None)
        {
            base.OnMove(direction);
            return;
        }

        Value += step * (_wholeNumbers ? 1f : (_max - _min) * 0.1f);
    }

    protected override void OnStart() => UpdateVisuals();

    private void FollowPointer(PointerEventData eventData)
    {
        var track = Track;
        var local = track.ScreenToLocal(eventData.Position) - _grabOffset;
        NormalizedValue = TrackGeometry.Fraction(track.Rect, local, Direction);
    }

    private void Set(float value, bool notify)
    {
        value = Mathx.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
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
}
