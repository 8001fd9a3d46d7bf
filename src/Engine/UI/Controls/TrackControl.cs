using System.Numerics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>
/// A control whose value is a place along a track, moved by the pointer or by the arrows along
/// the track's axis: the <see cref="Slider"/> and the <see cref="Scrollbar"/>. A value set from
/// outside is kept within the control's range and steps; it notifies only when it changes, and
/// the handle follows it either way.
/// </summary>
public abstract class TrackControl : Focusable, IDragArmListener
{
    private float _value;

    /// <summary>The value, kept within the control's range and steps; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The handle; its parent is the track the pointer is measured against.</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Raised with the new value when the pointer, the arrows or <see cref="Value"/> change it.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle the pointer position is measured along.</summary>
    public virtual UiRect Track => HandleRect?.ParentRect ?? UiRect;

    /// <summary>How far one press of an arrow along the track moves the value.</summary>
    protected abstract float MoveStep { get; }

    /// <summary>Sets the value (within range and steps) and moves the handle without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void DragArmed(PointerEvent eventData) => eventData.UseDragThreshold = false;

    public override void Navigated(NavDirection direction)
    {
        var step = TrackGeometry.Step(Direction, direction);
        if (step == 0 || !IsInteractable || Navigation == NavigationMode.None)
        {
            base.Navigated(direction);
            return;
        }

        Value += step * MoveStep;
    }

    protected override void OnStart() => UpdateVisuals();

    /// <summary>Sets the value again after a change of range or steps, notifying when that moves it.</summary>
    protected void Refresh() => Set(_value, notify: true);

    /// <summary>
    /// Where on the track, relative to the handle's centre, a press at <paramref name="pointer"/>
    /// holds the handle; zero for a press beside it. Grabbing the handle off-centre must not make it jump.
    /// </summary>
    protected Vector2 HandleGrab(Vector2 pointer)
    {
        if (HandleRect is null || !HandleRect.ContainsScreenPoint(pointer))
        {
            return Vector2.Zero;
        }

        var track = Track;
        var handleCenter = Vector2.Transform(HandleRect.Rect.Center, HandleRect.LocalToScreen);
        return track.ScreenToLocal(pointer) - track.ScreenPixelToLocal(handleCenter);
    }

    /// <summary>A value brought within the control's range and onto its steps.</summary>
    protected abstract float Snap(float value);

    /// <summary>Places the handle (and any fill) at the current value.</summary>
    protected abstract void UpdateVisuals();

    private void Set(float value, bool notify)
    {
        value = Snap(value);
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
}
