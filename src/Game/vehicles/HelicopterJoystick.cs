/*
 * Turns pointer events into two virtual input axes. A press either moves base and stick to the
 * finger or is handled at once as a drag; each drag measures the finger from
 * intermediateStickPosition, the moving centre, and a release restores the positions saved in
 * OnCreate and writes zero. Drags and releases pass their result through Write, which keeps Value
 * and the axes equal. The axes are registered only while the component is active, and OnCreate
 * must run before any drag because it computes the scale.
 */
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace MetroBlitz.Vehicles;

/// <summary>
/// A stick over a base inside a touch zone that content may place for the helicopter: the base can
/// jump under the finger and be dragged along; the stick's offset over the range goes to the
/// "Horizontal" and "Vertical" axes. The helicopter itself reads <see cref="HeliInputJoystick"/>.
/// Base and stick are anchored at the centre of the zone they move in.
/// </summary>
public sealed class HelicopterJoystick : Component, IPointerPressListener, IDragListener, IPointerReleaseListener, IDragArmListener
{
    public float MovementRange = 50f;
    public string HorizontalAxisName = "Horizontal";
    public string VerticalAxisName = "Vertical";
    public bool HideOnRelease;
    public bool MoveBase = true;
    public bool SnapsToFinger = true;
    public ControlMovementDirection JoystickMoveAxis = ControlMovementDirection.Both;
    public Image? JoystickBase, Stick;
    public UiRect? TouchZone;
    public Vector2 initialStickPosition, intermediateStickPosition, initialBasePosition;
    public float oneOverMovementRange;
    public bool isControlled;

    private bool _registered;

    public enum ControlMovementDirection
    {
        Horizontal = 1,
        Vertical = 2,
        Both = 3,
    }

    /// <summary>The stick's axes as last written, each −1 to 1.</summary>
    public Vector2 Value { get; private set; }

    public bool getHelliInput() => isControlled;

    public void Hide(bool hidden)
    {
        JoystickBase?.SceneObject.Switch(!hidden);
        Stick?.SceneObject.Switch(!hidden);
    }

    /// <summary>
    /// Lifts the drag threshold for this pointer, so that small stick movements count as well.
    /// </summary>
    public void DragArmed(PointerEvent eventData) => eventData.UseDragThreshold = false;

    public void PointerPressed(PointerEvent eventData)
    {
        if (SnapsToFinger && Base is { } ring && StickRect is { } stick && ring.ParentRect is { } parent)
        {
            // Anchored positions count from the parent's centre, hence the subtraction. The new
            // centre is the finger itself, so this branch writes no axis value; deflection starts
            // with the first drag.
            ring.AnchoredPosition = parent.ScreenToLocal(eventData.Position) - parent.Rect.Center;
            stick.AnchoredPosition = ring.AnchoredPosition;
            intermediateStickPosition = stick.AnchoredPosition;
        }
        else
        {
            Dragged(eventData);
        }

        if (HideOnRelease)
        {
            Hide(false);
        }

        isControlled = true;
    }

    public void Dragged(PointerEvent eventData)
    {
        isControlled = true;
        if (StickRect is not { } stick || stick.ParentRect is not { } parent)
        {
            return;
        }

        var finger = parent.ScreenToLocal(eventData.Position) - parent.Rect.Center;
        // A locked axis keeps the centre's coordinate, so its part of d is zero and its axis reads
        // 0.
        var position = new Vector2(
            JoystickMoveAxis == ControlMovementDirection.Vertical ? intermediateStickPosition.X : finger.X,
            JoystickMoveAxis == ControlMovementDirection.Horizontal ? intermediateStickPosition.Y : finger.Y);
        var d = position - intermediateStickPosition;
        var length = d.Length();
        if (length > MovementRange)
        {
            // The part of the offset beyond the range. With range 50, centre (0, 0) and finger
            // (80, 0), excess is (30, 0): a movable base and the centre shift by 30 and the stick
            // stays at 80; otherwise the stick stops at 50.
            var excess = d / length * (length - MovementRange);
            if (MoveBase && SnapsToFinger && Base is { } ring)
            {
                ring.AnchoredPosition += excess;
                intermediateStickPosition += excess;
            }
            else
            {
                position = intermediateStickPosition + (d / length * MovementRange);
            }
        }

        stick.AnchoredPosition = position;
        // Uses d from before the centre moved, so an overshoot reads as full deflection: 80 / 50 =
        // 1.6 is clamped to 1.
        Write(new Vector2(Math.Clamp(d.X * oneOverMovementRange, -1f, 1f), Math.Clamp(d.Y * oneOverMovementRange, -1f, 1f)));
    }

    public void PointerReleased(PointerEvent eventData)
    {
        if (Base is { } ring)
        {
            ring.AnchoredPosition = initialBasePosition;
        }

        if (StickRect is { } stick)
        {
            stick.AnchoredPosition = initialStickPosition;
        }

        // The centre must return with the stick, or the next drag without a snap would measure
        // from where the base was dragged to.
        intermediateStickPosition = initialStickPosition;
        Write(Vector2.Zero);
        if (HideOnRelease)
        {
            Hide(true);
        }

        isControlled = false;
    }

    protected override void OnCreate()
    {
        initialStickPosition = intermediateStickPosition = StickRect?.AnchoredPosition ?? Vector2.Zero;
        initialBasePosition = Base?.AnchoredPosition ?? Vector2.Zero;
        // Computed once: changing MovementRange later alters the stick's limit but not the axis
        // scale. The range must not be zero here.
        oneOverMovementRange = 1f / MovementRange;
        if (HideOnRelease)
        {
            Hide(true);
        }
    }

    protected override void OnActivate()
    {
        var axes = Runtime.Input.Virtual;
        axes.RegisterAxis(HorizontalAxisName);
        axes.RegisterAxis(VerticalAxisName);
        _registered = true;
    }

    protected override void OnDeactivate()
    {
        isControlled = false;
        // The flag pairs each unregistration with an earlier registration. The axis names must not
        // change in between, since they are read again here.
        if (!_registered || Runtime.IsShuttingDown)
        {
            return;
        }

        _registered = false;
        var axes = Runtime.Input.Virtual;
        axes.UnregisterAxis(HorizontalAxisName);
        axes.UnregisterAxis(VerticalAxisName);
    }

    private UiRect? Base => JoystickBase?.UiRect;

    private UiRect? StickRect => Stick?.UiRect;

    private void Write(Vector2 value)
    {
        Value = value;
        var axes = Runtime.Input.Virtual;
        axes.SetAxis(HorizontalAxisName, value.X);
        axes.SetAxis(VerticalAxisName, value.Y);
    }
}
