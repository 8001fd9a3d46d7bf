using Kiln.Rendering;

namespace Kiln.Assets;

/// <summary>One drawable piece of a model file: a named mesh with its material.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material);
