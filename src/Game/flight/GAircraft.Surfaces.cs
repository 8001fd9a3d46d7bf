using Kiln.Input;
using MetroBlitz.Flight.Parts;
using Behaviour = MetroBlitz.Flight.Parts.GSurface.TSurfaceBehaviourType;
using Shape = MetroBlitz.Flight.Parts.GSurface.TSurfaceShapeType;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    public static readonly Color kColorStall = new(1f, 1f, 0.6f, 0.25f);
    public static readonly Color kColorRed = new(0.9f, 0.2f, 0.2f, 0.25f);
    public static readonly Color kColorGreen = new(0.2f, 0.9f, 0.2f, 0.25f);
    public static readonly Color kColorBlue = new(0.2f, 0.2f, 0.9f, 0.25f);

    public float globalDragMultiplier = 10f;
    public float globalLiftMultiplier = 10f;

    /// <summary>Metres added to the world height in the air-density formula.</summary>
    public float height;

    public Behaviour globalDefaultBehaviour = Behaviour.default_behaviour;
    public bool globalAnalysisLaminarEnabled = true;
    public float globalAnalysisLaminarStallMultiplier = 1f;
    public float globalAnalysisLaminarStallExponent = 1.65f;

    /// <summary>Flow angle (degrees) below which the flow is laminar.</summary>
    public float globalDefaultLaminarLimitAngle = 15f;

    /// <summary>Flow angle (degrees) above which the flow is fully turbulent.</summary>
    public float globalDefaultTurbulentLimitAngle = 35f;

    /// <summary>Flow angle (degrees) above which an analysed face counts as stalled.</summary>
    public float globalDefaultStallLimitAngle = 33f;

    public Shape globalShapeDefaultSurface = Shape.plane;
    public string globalShapeDefaultSurfaceParameter = string.Empty;
    public bool globalRenderForceVectors = true;
    public bool globalApplyForceVectors = true;
    public bool globalDebugMore = true;
    public TSurfaceMethod kineticsSurfaceMethod = TSurfaceMethod.deltaFilteredWithPropwash;
    public float kineticsSurfaceDeltaFilter;
    public float kineticsPropwashLimit = 0.25f;
    public float kineticsPropwashMultiplier = 1.05f;
    public bool kineticsFiltersEnabled = true;
    public float kineticsDragFilter = 1f;
    public float kineticsLiftFilter = 1f;
    public float kineticsDragForceByMassUnitLimit = 1000000f;
    public float kineticsLiftForceByMassUnitLimit = 1000000f;
    public TGroundEffectType kineticsGroundEffect = TGroundEffectType.none;

    /// <summary>Layers the ground probe hits: all but 0, 1, 2 and 4.</summary>
    public int kineticsGroundEffectLayermask = -24;

    public float kineticsGroundEffectProbeMinDistance = 0.01f;
    public float kineticsGroundEffectProbeMaxDistance = 20f;
    public float kineticsGroundEffectMaxValue = 10f;
    public float kineticsGroundEffectCoeficient = 0.01f;
    public float kineticsGroundEffectCoeficientDistance = 10f;

    /// <summary>Rotor ground-effect sum, written by the drives.</summary>
    public float kineticsGroundEffectForce;

    // Outputs of the pass, written every step.
    public float airdensity;
    public float kdrag;
    public float klift;
    public float distanceToGround = 1e9f;
    public float yPositionOfGround;
    public float stalled_surfaces;
    public float laminar_surfaces;
    public float analysis_surfaces;
    public float total_surfaces;

    /// <summary>Stalled share of the analysed area, 0 to 1.</summary>
    public float stall;

    /// <summary>Wash at the element computed last (the drives read the leftover).</summary>
    public float kineticsPropwash_internal;

    public float tmp_propWashFactor;
    public float max_magnitude = 1f;
    public float max_magnitude_now;
    public float floor_effect_add;
    public float floor_effect_ctr;
    public float total_effect_add;
    public float total_effect_ctr;

    /// <summary>Negated wind plus vibration of the step.</summary>
    public Vector3 neg_windspeed;

    // Per-element values of the element computed last, kept for the drives and debugging.
    public float ProcessLiftnDragOfElement_klift = 1f;
    public float ProcessLiftnDragOfElement_kturbulencex = 1f;
    public float ProcessLiftnDragOfElement_kturbulencey = 1f;
    public float ProcessLiftnDragOfElement_kturbulencez = 1f;

    /// <summary>Forces may be applied this step (set by the flight cycle).</summary>
    public bool simulationForcesActive;

    /// <summary>Root position of the previous step, for the ground speed.</summary>
    public Vector3 speed_lastPosition;

    /// <summary>The per-step surface pass: airflow to lift and drag for every element, then the forces.</summary>
    public void ProcessLiftnDrag()
    {
        var rootPosition = Transform.Position;
        neg_windspeed = -GWindBasic.WindAt(_shared, rootPosition) - vibrationGet();
        airdensity = 1.196f * MathF.Pow(0.00055f, (rootPosition.Y + height) / 60000f);
        kdrag = globalDragMultiplier * airdensity * 0.5f;
        klift = globalLiftMultiplier * airdensity * 0.5f;
        ProbeGround();
        if (_shared.dropPointVelocity)
        {
            speed_lastPosition = rootPosition;
        }

        stalled_surfaces = laminar_surfaces = analysis_surfaces = total_surfaces = 0f;
        floor_effect_add = floor_effect_ctr = total_effect_add = total_effect_ctr = 0f;
        for (var i = 0; i < surfaces_count; i++)
        {
            ProcessLiftnDragOfElement(surfaces[i], null);
        }

        for (var i = 0; i < labeled_surfaces_count; i++)
        {
            ProcessLiftnDragOfElement(null, labeled_surfaces[i]);
        }

        // PERF: the force switch and the key are read once for the pass, not once per element.
        if (simulationForcesActive && globalApplyForceVectors && !KeyHeld(Key.Z) && body is not null)
        {
            var s = globalSimulationScale;
            for (var i = 0; i < surfaces_count; i++)
            {
                var c = surfaces[i];
                body.AddForceAtPosition((c.element.drag + c.element.lift) * s, c.Transform.Position);
            }

            for (var i = 0; i < labeled_surfaces_count; i++)
            {
                var r = labeled_surfaces[i];
                body.AddForceAtPosition((r.drag + r.lift) * s, r.holm.Transform.Position);
            }
        }

        stall = analysis_surfaces > 0f ? stalled_surfaces / analysis_surfaces : 0f;
        max_magnitude = MathF.Max(0.1f, (0.999f * max_magnitude) + (0.001f * max_magnitude_now));
    }

    private void ProbeGround()
    {
        var origin = Transform.TransformPoint(center) - new Vector3(0f, kineticsGroundEffectProbeMinDistance, 0f);
        if (ground is not null && ground.Raycast(origin, -Vector3.UnitY, 1e9f, kineticsGroundEffectLayermask, out var distance, out var point))
        {
            distanceToGround = distance;
            yPositionOfGround = point.Y;
        }
        else
        {
            distanceToGround = 1e9f;
        }
    }

    /// <summary>Applies one element's smoothed forces to the body; holding Z switches all aerodynamic forces off.</summary>
    public void ProcessLiftnDragOfElement2ndPass(GSurface? component, LabeledSurfaceDesc? record)
    {
        SurfaceElement? element = component is not null ? component.element : record;
        var node = component?.Transform ?? record?.holm.Transform;
        if (element is null || node is null || body is null)
        {
            return;
        }

        if (simulationForcesActive && globalApplyForceVectors && !KeyHeld(Key.Z))
        {
            body.AddForceAtPosition((element.drag + element.lift) * globalSimulationScale, node.Position);
        }
    }
}
