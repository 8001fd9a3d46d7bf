using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>Pointer, buttons and key releases set by the test; found by the flight accessories in place of the engine's input.</summary>
public sealed class ScriptedPointer : Component, IFlightPointer
{
    public readonly HashSet<Key> Held = [];
    public readonly HashSet<Key> Released = [];
    public readonly HashSet<string> Buttons = [];
    public readonly Dictionary<string, float> Axes = [];

    public Vector2 PointerPosition { get; set; } = new(400f, 300f);

    public Vector2 ScreenSize { get; set; } = new(800f, 600f);

    public bool PrimaryHeld { get; set; }

    public bool ButtonHeld(string name) => Buttons.Contains(name);

    public bool KeyHeld(Key key) => Held.Contains(key);

    public bool KeyReleased(Key key) => Released.Contains(key);

    public float Axis(string name) => Axes.TryGetValue(name, out var value) ? value : 0f;
}

/// <summary>A flat ground for ray queries: everything below <see cref="Height"/> is solid.</summary>
public sealed class FlatGround : Component, IFlightGround
{
    public float Height { get; set; }

    public int Queries;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out float distance, out Vector3 point)
    {
        Queries++;
        distance = 0f;
        point = default;
        if (direction.Y >= 0f || origin.Y < Height)
        {
            return false;
        }

        distance = (origin.Y - Height) / -direction.Y;
        point = origin + (direction * distance);
        return distance <= maxDistance;
    }
}
