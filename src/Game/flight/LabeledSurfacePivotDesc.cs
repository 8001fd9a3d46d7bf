using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>An animated part made by the scan from a node named with a pivot token.</summary>
public sealed class LabeledSurfacePivotDesc(SceneObject holm) : PivotElement
{
    public readonly SceneObject holm = holm;
}
