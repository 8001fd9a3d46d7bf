namespace MetroBlitz.Flight.Parts;

/// <summary>
/// An aerodynamic element set up by hand in content (the name grammar makes the same element from
/// a node name). The aircraft above it finds it when it assembles and computes its lift and drag
/// every physics step.
/// </summary>
public sealed partial class GSurface : Component
{
    /// <summary>The element's settings and state; content sets its fields.</summary>
    public readonly SurfaceElement element = new();
}
