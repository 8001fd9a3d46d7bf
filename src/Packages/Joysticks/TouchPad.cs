using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.UI.Events;

namespace Kiln.Packages.Joysticks;

/// <summary>
/// A touch area for looking around: the movement of the finger that holds it, this frame, scaled by
/// the sensitivities, is written to two named virtual axes (like mouse movement); they read 0 in
/// frames in which the finger does not move. An optional virtual button is held while it is touched.
/// </summary>
public sealed class TouchPad : Component, IPointerPressListener, IDragListener, IPointerReleaseListener,
    IDragArmListener, IPostUpdate
{
    /// <summary>Axis units per pixel of finger movement at sensitivity 1.</summary>
    public const float UnitsPerPixel = 0.1f;

    private bool _wroteThisFrame;

    public string HorizontalAxis { get; set; } = "Touch X";

    public string VerticalAxis { get; set; } = "Touch Y";

    public string? ButtonName { get; set; }

    public float HorizontalSensitivity { get; set; } = 1f;

    public float VerticalSensitivity { get; set; } = 1f;

    /// <summary>This frame's movement in axis units.</summary>
    public Vector2 Value { get; private set; }

    public bool IsTouched => PointerId is not null;

    public int? PointerId { get; private set; }

    public void DragArmed(PointerEvent eventData) => eventData.UseDragThreshold = false;

    public void PointerPressed(PointerEvent eventData)
    {
        if (PointerId is not null)
        {
            return;
        }

        PointerId = eventData.PointerId;
        if (ButtonName is not null)
        {
            Runtime.Input.Virtual.SetButton(ButtonName, true);
        }
    }

    public void Dragged(PointerEvent eventData)
    {
        if (eventData.PointerId != PointerId)
        {
            return;
        }

        Value = eventData.Delta * UnitsPerPixel * new Vector2(HorizontalSensitivity, VerticalSensitivity);
        Write();
        _wroteThisFrame = true;
    }

    public void PointerReleased(PointerEvent eventData)
    {
        if (eventData.PointerId == PointerId)
        {
            Release();
        }
    }

    // Input events arrive at the frame's start, so the frame's updates have read the movement by now.
    void IPostUpdate.PostUpdate()
    {
        if (_wroteThisFrame || Value != Vector2.Zero)
        {
            Value = Vector2.Zero;
            Write();
            _wroteThisFrame = false;
        }
    }

    protected override void OnDeactivate() => Release();

    private void Release()
    {
        PointerId = null;
        Value = Vector2.Zero;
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
        Runtime.Input.Virtual.SetAxis(HorizontalAxis, Value.X);
        Runtime.Input.Virtual.SetAxis(VerticalAxis, Value.Y);
    }
}
