using Kiln.Input;

namespace MetroBlitz.Flight;

/// <summary>The keyboard and named axes, as the flight controls read them.</summary>
public interface IFlightControls
{
    /// <summary>Whether the key is held.</summary>
    bool KeyHeld(Key key);

    /// <summary>Whether the key went down this frame.</summary>
    bool KeyPressed(Key key);

    /// <summary>A named axis, −1 to 1; an unknown name reads 0.</summary>
    float Axis(string name);
}
