using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>A trail made by the scan's second pass from a node named with "_trail_".</summary>
public sealed class LabeledSurfaceTrailDesc(SceneObject holm) : TrailElement
{
    public readonly SceneObject holm = holm;
}
