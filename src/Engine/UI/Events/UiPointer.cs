using System.Numerics;

namespace Kiln.UI.Events;

/// <summary>
/// One pointer as an input source reports it this frame: its id (<see cref="PointerEvent.MousePointerId"/>
/// for the mouse), position in pixels (origin bottom-left, y up), whether it is pressed, and the wheel.
/// A finger is reported only while it touches; the mouse is reported while it hovers too.
/// </summary>
public readonly record struct UiPointer(int Id, Vector2 Position, bool Pressed, Vector2 ScrollDelta = default);
