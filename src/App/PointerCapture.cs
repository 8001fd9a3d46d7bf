using Kiln.Input;

namespace MetroBlitz.App;

/// <summary>
/// Decides, after every windowed frame, whether the pointer is captured for the next one. It is
/// captured only while the game asks for mouse look, the window has focus and the game runs (not
/// paused); Escape frees it at any time, and a click into the window takes it again, unless the
/// click lands on the HUD (the driving faces are held with the free pointer).
/// </summary>
internal sealed class PointerCapture
{
    private bool _freedByPlayer;

    public const Key FreeKey = Key.Escape;

    /// <summary>Whether the pointer is captured now.</summary>
    public bool Captured { get; private set; }

    /// <summary>
    /// Reads the frame that just ran and sets <see cref="InputSystem.CursorLocked"/> for the next;
    /// <paramref name="pressOnHud"/> is true when this frame's click landed on the HUD.
    /// </summary>
    public void Update(InputSystem input, bool focused, bool paused, bool pressOnHud = false)
    {
        if (input.KeyPressed(FreeKey) || !focused)
        {
            _freedByPlayer = Captured || _freedByPlayer;
        }
        else if (_freedByPlayer && input.MousePressed(0) && !pressOnHud)
        {
            _freedByPlayer = false;
        }

        Captured = input.MouseLookRequested && focused && !paused && !_freedByPlayer;
        input.CursorLocked = Captured;
    }
}
