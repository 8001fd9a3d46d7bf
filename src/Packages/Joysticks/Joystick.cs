using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Events;

namespace Kiln.Packages.Joysticks;

/// <summary>
/// An on-screen stick: the finger that presses its zone drags the handle within the background's
/// circle, and the stick writes its position (-1 to 1 per axis, past a dead zone) to two named
/// virtual axes, and an optional virtual button held while it is touched. Other fingers pass it by.
/// </summary>
public sealed class Joystick : Component, IPointerPressListener, IDragListener, IPointerReleaseListener, IDragArmListener
{
    private UiRect? _zone;
    private Vector2 _restPosition;
    private bool _moved;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>A virtual button held while the stick is touched; none when null.</summary>
    public string? ButtonName { get; set; }

    /// <summary>The ring the handle moves in; the stick's own rectangle when not set.</summary>
    public UiRect? Background { get; set; }

    /// <summary>The knob, a child of <see cref="Background"/> anchored at its centre.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Positions nearer the centre than this fraction of the radius read 0; the rest is rescaled to 0-1.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public JoystickMode Mode { get; set; } = JoystickMode.Fixed;

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>The stick's position, each axis -1 to 1, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => PointerId is not null;

    /// <summary>The finger holding the stick, or null.</summary>
    public int? PointerId { get; private set; }

    private UiRect Zone => _zone ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    private UiRect Ring => Background ?? Zone;

    public void DragArmed(PointerEvent eventData)
    {
        if (eventData.PointerId == PointerId)
        {
            eventData.UseDragThreshold = false;
        }
    }

    public void PointerPressed(PointerEvent eventData)
    {
        if (PointerId is not null)
        {
            return;
        }

        PointerId = eventData.PointerId;
        if (Mode != JoystickMode.Fixed && Background is not null)
        {
            _restPosition = Background.AnchoredPosition;
            _moved = true;
            CentreUnder(eventData.Position);
        }

        Follow(eventData.Position);
        if (ButtonName is not null)
        {
            Runtime.Input.Virtual.SetButton(ButtonName, true);
        }
    }

    public void Dragged(PointerEvent eventData)
    {
        if (eventData.PointerId == PointerId)
        {
            Follow(eventData.Position);
        }
    }

    public void PointerReleased(PointerEvent eventData)
    {
        if (eventData.PointerId == PointerId)
        {
            Release();
        }
    }

    protected override void OnDeactivate() => Release();

    private void Follow(Vector2 pointer)
    {
        var ring = Ring;
        var radius = MathF.Min(ring.Rect.Width, ring.Rect.Height) / 2f;
        if (radius <= 0f)
        {
            return;
        }

        var offset = (ring.ScreenToLocal(pointer) - ring.Rect.Center) / radius;
        offset = Axes switch
        {
            JoystickAxes.HorizontalOnly => offset with { Y = 0f },
            JoystickAxes.VerticalOnly => offset with { X = 0f },
            _ => offset,
        };
        var length = offset.Length();
        if (length > 1f)
        {
            if (Mode == JoystickMode.Dynamic && Background is not null)
            {
                // The ring is dragged along so that the finger stays on its edge.
                Background.AnchoredPosition += offset / length * (length - 1f) * radius;
            }

            offset /= length;
            length = 1f;
        }

        if (Handle is not null)
        {
            Handle.AnchoredPosition = offset * radius * HandleRange;
        }

        Value = length <= DeadZone ? Vector2.Zero : offset / length * ((length - DeadZone) / (1f - DeadZone));
        Write();
    }

    private void CentreUnder(Vector2 pointer)
    {
        var ring = Background!;
        var centre = ring.LocalToScreenPoint(ring.Rect.Center);
        var parent = ring.ParentRect;
        if (parent is not null)
        {
            ring.AnchoredPosition += parent.ScreenToLocal(pointer) - parent.ScreenToLocal(centre);
            ring.RefreshLayout();
        }
    }

    private void Release()
    {
        PointerId = null;
        Value = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        if (_moved && Background is not null)
        {
            Background.AnchoredPosition = _restPosition;
            _moved = false;
        }

        if (SceneObject is null || Runtime.IsShuttingDown)
        {
            return;
        }

        Write();
        if (ButtonName is not null)
        {
            Runtime.Input.Virtual.SetButton(ButtonName, false);
        }
    }

    private void Write()
    {
        var virtualInput = Runtime.Input.Virtual;
        virtualInput.SetAxis(HorizontalAxis, Value.X);
        virtualInput.SetAxis(VerticalAxis, Value.Y);
    }
}
