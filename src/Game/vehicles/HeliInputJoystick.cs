using Kiln.Input;
using Kiln.UI;
using Kiln.UI.Events;

namespace MetroBlitz.Vehicles;

/// <summary>
/// The helicopter's on-screen stick: dragging its knob (at most <see cref="MovementRange"/> pixels
/// from where it rests) writes the offset over the range to the "Move Horizontal" and "Move
/// Vertical" axes, which the helicopter reads while a finger is on it.
/// </summary>
public sealed class HeliInputJoystick : Component, IPointerPressListener, IDragListener, IPointerReleaseListener, IDragArmListener
{
    public const string SprintButton = "LeftStickClick";

    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Move Horizontal";
    public string verticalAxisName = "Move Vertical";
    public Vector3 m_StartPos;
    public bool m_UseX, m_UseY;
    public bool AutoSprint;
    public bool isGettingInputForHeli;

    private UiRect? _knob;
    private Vector2 _rest;

    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    public bool getHelliInput() => isGettingInputForHeli;

    public void SwitchAiming(bool aiming)
    {
    }

    public void DragArmed(PointerEvent eventData) => eventData.UseDragThreshold = false;

    public void PointerPressed(PointerEvent eventData)
    {
        isGettingInputForHeli = true;
        if (Knob is { } knob)
        {
            // Where the knob rests, in the zone's space: drags are measured from here.
            _rest = knob.LocalToScreenPoint(knob.Rect.Center);
        }
    }

    public void Dragged(PointerEvent eventData)
    {
        if (Knob is not { ParentRect: { } zone } knob)
        {
            return;
        }

        var start = new Vector2(m_StartPos.X, m_StartPos.Y);
        var pointer = zone.ScreenToLocal(eventData.Position) - zone.ScreenToLocal(_rest);
        var offset = new Vector2(m_UseX ? MathF.Truncate(pointer.X) : 0f, m_UseY ? MathF.Truncate(pointer.Y) : 0f);
        if (offset.Length() > MovementRange)
        {
            offset = Vector2.Normalize(offset) * MovementRange;
        }

        knob.AnchoredPosition = start + offset;
        Write(offset.X / MovementRange, offset.Y / MovementRange);
        if (AutoSprint)
        {
            Runtime.Input.Virtual.SetButton(SprintButton, offset.Y > 5f);
        }

        isGettingInputForHeli = true;
    }

    public void PointerReleased(PointerEvent eventData)
    {
        if (Knob is { } knob)
        {
            knob.AnchoredPosition = new Vector2(m_StartPos.X, m_StartPos.Y);
        }

        Write(0f, 0f);
        if (AutoSprint)
        {
            Runtime.Input.Virtual.SetButton(SprintButton, false);
        }

        isGettingInputForHeli = false;
    }

    protected override void OnStart()
    {
        if (Knob is { } knob)
        {
            m_StartPos = new Vector3(knob.AnchoredPosition, 0f);
        }

        // Shown only in the joystick steering mode, the stick may start after the helicopter looked for it.
        if (Runtime.Find<HelicopterController>() is { JoystickController: null } heli)
        {
            heli.JoystickController = this;
        }

        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        Register();
    }

    protected override void OnActivate()
    {
        if (m_UseX || m_UseY)
        {
            Register();
        }
    }

    protected override void OnDeactivate()
    {
        isGettingInputForHeli = false;
        if (Runtime.IsShuttingDown)
        {
            return;
        }

        var axes = Runtime.Input.Virtual;
        axes.UnregisterAxis(horizontalAxisName);
        axes.UnregisterAxis(verticalAxisName);
    }

    // The knob is this object's own rectangle; the touch zone is its parent's.
    private UiRect? Knob => _knob ??= Get<UiRect>();

    private void Register()
    {
        var axes = Runtime.Input.Virtual;
        if (m_UseX)
        {
            axes.RegisterAxis(horizontalAxisName);
        }

        if (m_UseY)
        {
            axes.RegisterAxis(verticalAxisName);
        }
    }

    private void Write(float horizontal, float vertical)
    {
        var axes = Runtime.Input.Virtual;
        if (m_UseX)
        {
            axes.SetAxis(horizontalAxisName, horizontal);
        }

        if (m_UseY)
        {
            axes.SetAxis(verticalAxisName, vertical);
        }
    }
}
