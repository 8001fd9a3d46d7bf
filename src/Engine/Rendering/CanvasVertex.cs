using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>A corner of a 2D triangle: screen pixels (top-left origin, y down), texture coordinates (0-1, top-left origin), colour.</summary>
public readonly record struct CanvasVertex(Vector2 Position, Vector2 Uv, Color Color);
