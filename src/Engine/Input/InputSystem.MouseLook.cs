using System.Numerics;

namespace Kiln.Input;

public sealed partial class InputSystem
{
    private bool _mouseLookRequested;
    private float _mouseLookScale = 1f;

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

    /// <summary>The player's mouse-look speed: 1 turns as the reader's own sensitivity says, 2 twice as fast.</summary>
    public float MouseLookScale
    {
        get => _mouseLookScale;
        set => _mouseLookScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Whether moving the mouse up looks down, as some players prefer.</summary>
    public bool InvertMouseLookY { get; set; }

    /// <summary>
    /// This frame's pointer movement as look input (pixels, y up), after the player's
    /// <see cref="MouseLookScale"/> and <see cref="InvertMouseLookY"/>; readers that turn a view read this
    /// rather than <see cref="MouseDelta"/>.
    /// </summary>
    public Vector2 MouseLook => new(MouseDelta.X * _mouseLookScale, MouseDelta.Y * _mouseLookScale * (InvertMouseLookY ? -1f : 1f));
}
