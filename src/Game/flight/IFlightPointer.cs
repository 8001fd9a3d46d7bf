using Kiln.Input;

namespace MetroBlitz.Flight;

/// <summary>
/// What the autopilot, the gun and the aircraft camera read besides the flight controls: the pointer,
/// the screen, named buttons, key releases and the wheel. The engine's input stands behind it in the
/// game; tests put a scripted one in the scene.
/// </summary>
public interface IFlightPointer
{
    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The primary pointer button or a touch is held.</summary>
    bool PrimaryHeld { get; }

    bool ButtonHeld(string name);

    bool KeyHeld(Key key);

    /// <summary>Whether the key went up this frame.</summary>
    bool KeyReleased(Key key);

    /// <summary>A named axis such as the wheel's; an unknown name reads 0.</summary>
    float Axis(string name);
}
