using System.Numerics;
using Kiln.Core;

namespace Kiln.UI.Events;

/// <summary>
/// What the event system knows about one pointer (the mouse or a finger). One instance lives per
/// pointer while it is down or hovering and is handed to every handler it reaches.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The finger's id, or <see cref="MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    public const int MousePointerId = -1;

    /// <summary>Position in pixels, origin bottom-left, y up (as the input system reports it).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels, y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in pixels, y up.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a drag waits for the drag threshold; a slider clears it to follow the finger at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once a drag has taken the press over: no click will follow.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Mouse wheel movement this frame (mouse only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The element the pointer is over (topmost hit), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    /// <summary>Whether a handler has marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
