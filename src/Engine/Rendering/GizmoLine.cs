using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>A debug line in world space.</summary>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);
