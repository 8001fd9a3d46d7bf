using Kiln.Rendering;

namespace MetroBlitz.Flight.Parts;

/// <summary>
/// The settings and run-time state of one aerodynamic element: a small box aligned with its node,
/// with six faces (X+, X−, Y+, Y−, Z+, Z− along right, up and forward). Shared by the hand-set
/// <see cref="GSurface"/> component and the records the name scan makes.
/// </summary>
public class SurfaceElement
{
    public string id = string.Empty;

    /// <summary>World position of the previous step (scan time at first).</summary>
    public Vector3 lastPosition;

    /// <summary>Smoothed drag of the last step, world space.</summary>
    public Vector3 drag;

    /// <summary>Smoothed lift of the last step, world space.</summary>
    public Vector3 lift;

    public bool surfaceEnable = true;
    public bool surfaceEnableThin = true;
    public bool surfaceEnablePositive = true;
    public bool surfaceEnableNegative = true;
    public bool surfaceEnableXPositive;
    public bool surfaceEnableYPositive;
    public bool surfaceEnableZPositive;
    public bool surfaceEnableXNegative;
    public bool surfaceEnableYNegative;
    public bool surfaceEnableZNegative;

    public GSurface.TSurfaceShapeType shapeXPositive;
    public GSurface.TSurfaceShapeType shapeYPositive;
    public GSurface.TSurfaceShapeType shapeZPositive;
    public GSurface.TSurfaceShapeType shapeXNegative;
    public GSurface.TSurfaceShapeType shapeYNegative;
    public GSurface.TSurfaceShapeType shapeZNegative;

    public string shapeXPositiveParameter = string.Empty;
    public string shapeYPositiveParameter = string.Empty;
    public string shapeZPositiveParameter = string.Empty;
    public string shapeXNegativeParameter = string.Empty;
    public string shapeYNegativeParameter = string.Empty;
    public string shapeZNegativeParameter = string.Empty;

    public GSurface.TSurfaceBehaviourType behaviourXPositive = GSurface.TSurfaceBehaviourType.parent_behaviour;
    public GSurface.TSurfaceBehaviourType behaviourYPositive = GSurface.TSurfaceBehaviourType.parent_behaviour;
    public GSurface.TSurfaceBehaviourType behaviourZPositive = GSurface.TSurfaceBehaviourType.parent_behaviour;
    public GSurface.TSurfaceBehaviourType behaviourXNegative = GSurface.TSurfaceBehaviourType.parent_behaviour;
    public GSurface.TSurfaceBehaviourType behaviourYNegative = GSurface.TSurfaceBehaviourType.parent_behaviour;
    public GSurface.TSurfaceBehaviourType behaviourZNegative = GSurface.TSurfaceBehaviourType.parent_behaviour;

    /// <summary>Size along each axis, in simulation units; set by the scan.</summary>
    public float cachedXScale = 1f;
    public float cachedYScale = 1f;
    public float cachedZScale = 1f;

    /// <summary>Face area across each axis (Y×Z, X×Z, X×Y); set by the scan.</summary>
    public float cachedXSurface = 1f;
    public float cachedYSurface = 1f;
    public float cachedZSurface = 1f;

    public float coefficientXDragWhenXPositiveFlow = 1f;
    public float coefficientYDragWhenYPositiveFlow = 1f;
    public float coefficientZDragWhenZPositiveFlow = 1f;
    public float coefficientXDragWhenXNegativeFlow = 1f;
    public float coefficientYDragWhenYNegativeFlow = 1f;
    public float coefficientZDragWhenZNegativeFlow = 1f;

    public float coefficientXLiftWhenYPositiveFlow;
    public float coefficientXLiftWhenYNegativeFlow;
    public float coefficientXLiftWhenZPositiveFlow;
    public float coefficientXLiftWhenZNegativeFlow;
    public float coefficientYLiftWhenXPositiveFlow;
    public float coefficientYLiftWhenXNegativeFlow;
    public float coefficientYLiftWhenZPositiveFlow;
    public float coefficientYLiftWhenZNegativeFlow = 0.1f;
    public float coefficientZLiftWhenXPositiveFlow;
    public float coefficientZLiftWhenXNegativeFlow;
    public float coefficientZLiftWhenYPositiveFlow;
    public float coefficientZLiftWhenYNegativeFlow;

    /// <summary>Debug force line on the node; found or added by the scan.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>How strongly propeller wash reaches this element.</summary>
    public float propWashFactor = 1f;

    /// <summary>Exponent of airspeed in the force laws (2: forces grow with the square of speed).</summary>
    public float coefficientExponent = 2f;

    public bool surfaceDebug;

    /// <summary>Sets all twelve lift coefficients to zero (a body part that makes no lift).</summary>
    public void ClearLift()
    {
        coefficientXLiftWhenYPositiveFlow = coefficientXLiftWhenYNegativeFlow = 0f;
        coefficientXLiftWhenZPositiveFlow = coefficientXLiftWhenZNegativeFlow = 0f;
        coefficientYLiftWhenXPositiveFlow = coefficientYLiftWhenXNegativeFlow = 0f;
        coefficientYLiftWhenZPositiveFlow = coefficientYLiftWhenZNegativeFlow = 0f;
        coefficientZLiftWhenXPositiveFlow = coefficientZLiftWhenXNegativeFlow = 0f;
        coefficientZLiftWhenYPositiveFlow = coefficientZLiftWhenYNegativeFlow = 0f;
    }
}
