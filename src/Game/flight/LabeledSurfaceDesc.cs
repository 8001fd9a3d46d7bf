using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>An aerodynamic element made by the scan from a node named with "_surface_".</summary>
public sealed class LabeledSurfaceDesc(SceneObject holm) : SurfaceElement
{
    /// <summary>The labelled node.</summary>
    public readonly SceneObject holm = holm;
}
