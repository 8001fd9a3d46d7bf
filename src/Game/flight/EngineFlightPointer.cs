using Kiln.Input;

using Kiln.Window;

namespace MetroBlitz.Flight;

/// <summary>The pointer and buttons on the engine's input and display.</summary>
public sealed class EngineFlightPointer(Runtime runtime) : IFlightPointer
{
    public Vector2 PointerPosition => runtime.Input.MousePosition;

    public Vector2 ScreenSize => new(runtime.Display.Width, runtime.Display.Height);

    public bool PrimaryHeld => runtime.Input.MouseHeld(0) || runtime.Input.TouchCount > 0;

    // A button content never defined reads as released rather than throwing.
    public bool ButtonHeld(string name) => runtime.Input.HasAxis(name) && runtime.Input.ButtonHeld(name);

    public bool KeyHeld(Key key) => runtime.Input.KeyHeld(key);

    public bool KeyReleased(Key key) => runtime.Input.KeyReleased(key);

    public float Axis(string name) => runtime.Input.HasAxis(name) ? runtime.Input.Axis(name) : 0f;

    /// <summary>The scene's scripted pointer when one is placed, else the engine's.</summary>
    public static IFlightPointer Of(Runtime runtime) => runtime.Find<IFlightPointer>() ?? new EngineFlightPointer(runtime);
}
