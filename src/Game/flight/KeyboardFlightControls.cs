using Kiln.Input;

namespace MetroBlitz.Flight;

/// <summary>The flight controls on the engine's input: keyboard keys, and named axes that a gamepad's sticks also feed.</summary>
public sealed class KeyboardFlightControls(InputSystem input) : IFlightControls
{
    public bool GetKey(Key key) => input.GetKey(key);

    public bool GetKeyDown(Key key) => input.GetKeyDown(key);

    // An axis content never defined (the placeholder names of unused channels) reads centred.
    public float GetAxis(string name) => input.HasAxis(name) ? input.GetAxis(name) : 0f;
}
