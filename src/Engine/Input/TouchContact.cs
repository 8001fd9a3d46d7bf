using System.Numerics;

namespace Kiln.Input;

/// <summary>A finger a device reports as down: its id and position (bottom-left origin, y up).</summary>
public readonly record struct TouchContact(int Id, Vector2 Position);
