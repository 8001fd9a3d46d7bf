using Kiln.Input;

namespace MetroBlitz.Flight;

/// <summary>The flight controls on the engine's input: keyboard keys, and named axes that a gamepad's sticks also feed.</summary>
public sealed class KeyboardFlightControls(InputSystem input) : IFlightControls
{
    public bool KeyHeld(Key key) => input.KeyHeld(key);

    public bool KeyPressed(Key key) => input.KeyPressed(key);

    // An axis content never defined (the placeholder names of unused channels) reads centred.
    public float Axis(string name) => input.HasAxis(name) ? input.Axis(name) : 0f;
}
