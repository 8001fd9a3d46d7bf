using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>The range demo's hands-off pointer: fixed low in the view, so the gun aims at the ground ahead of the aircraft.</summary>
public sealed class RangeDemoPointer : Component, IFlightPointer
{
    private EngineFlightPointer? _engine;

    private EngineFlightPointer Engine => _engine ??= new EngineFlightPointer(Runtime);

    public Vector2 PointerPosition => new(ScreenSize.X * 0.5f, ScreenSize.Y * 0.3f);

    public Vector2 ScreenSize => Engine.ScreenSize;

    public bool PrimaryHeld => false;

    public bool ButtonHeld(string name) => Engine.ButtonHeld(name);

    public bool KeyHeld(Key key) => Engine.KeyHeld(key);

    public bool KeyReleased(Key key) => Engine.KeyReleased(key);

    public float Axis(string name) => Engine.Axis(name);
}
