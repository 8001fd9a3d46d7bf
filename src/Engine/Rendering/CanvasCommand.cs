using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>One recorded 2D drawing step, replayed by the backend over the 3D scene.</summary>
public readonly record struct CanvasCommand(
    CanvasCommandKind Kind,
    Vector2 A,
    Vector2 B,
    Vector2 C,
    Vector2 D,
    Rect Uv,
    Color Color,
    object? Resource,
    string? Text,
    float Size,
    float Rotation,
    int First,
    int Count);
