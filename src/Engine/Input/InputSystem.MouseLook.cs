namespace Kiln.Input;

public sealed partial class InputSystem
{
    private bool _mouseLookRequested;

    /// <summary>
    /// Whether something asked for mouse look since this frame began. The window reads it after the
    /// frame to decide whether to capture the pointer for the next one.
    /// </summary>
    public bool MouseLookRequested => _mouseLookRequested;

    /// <summary>
    /// Asks for the pointer to be captured and hidden for mouse look; call it on every frame the
    /// player turns the view with the mouse. The window may still leave the pointer free (pause,
    /// lost focus, the player freed it).
    /// </summary>
    public void RequestMouseLook() => _mouseLookRequested = true;
}
