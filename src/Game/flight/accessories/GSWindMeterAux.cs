/*
 * Poses three scene objects found by name from a smoothed wind: the pivot turns downwind, the
 * scaler stretches along Z and the node tilts. Each update filters the wind, turns its strength
 * into one angle, vangle, and derives both stretch and tilt from that. If any of the three is
 * missing, only the clock advances.
 */
namespace MetroBlitz.Flight.Accessories;

/// <summary>A wind sock: it hangs in calm air and stands out downwind, fluttering, as the wind grows.</summary>
public sealed class GSWindMeterAux : Component, IUpdate
{
    public string searchPivotObjectName = "WindMeterPivot";
    public string searchScalerObjectName = "WindMeterScaler";
    public string searchNodeObjectName = "WindMeterNode";
    public float pangle1 = 1.3f;
    public float pangle2 = 2.3f;
    public float pangle3 = 3.3f;
    public float vangle = 30f;
    public float vscale;
    public float globalSimulationScale = 1f;
    private float t;
    private Vector3 neg_windspeed_filtered;
    private readonly float neg_windspeed_filter = 0.01f;
    private Vector3 scaler_localScale;
    private Vector3 node_localEulerAngles;
    private Quaternion pivot_rotation = Quaternion.Identity;
    private SceneObject? _pivot;
    private SceneObject? _scaler;
    private SceneObject? _node;

    protected override void OnCreate()
    {
        _pivot = Runtime.Find(searchPivotObjectName);
        _scaler = Runtime.Find(searchScalerObjectName);
        _node = Runtime.Find(searchNodeObjectName);
    }

    public void Update()
    {
        // The sock's own clock runs on physics steps, as the flight model's wind does.
        t += Time.StepLength;
        if (_pivot is null || _scaler is null || _node is null)
        {
            return;
        }

        var w = GWindBasic.windAt(Transform.Position) / globalSimulationScale;
        var f = neg_windspeed_filter;
        // Moves 1% of the way to the reversed wind per update, so gusts are smoothed: a steady
        // wind of 10 reads 0.1 after one update and about 6.3 after a hundred.
        neg_windspeed_filtered = (neg_windspeed_filtered * (1f - f)) - (w * f);
        var n = neg_windspeed_filtered.Length();
        var p1 = Response(pangle1, n);
        var p2 = Response(pangle2, n);
        var p3 = Response(pangle3, n);
        // Calm air gives 0 degrees, hence a tilt of 50. At a filtered strength of 10 the responses
        // are about 0.77, 0.43 and 0.30, so the angle swings around 62 degrees.
        vangle = (p1 * ((MathF.Sin(2f * t) * 10f) + 80f)) + (p2 * 6f * MathF.Sin(10f * t)) + (p3 * 3f * MathF.Sin(100f * t));
        var radians = vangle * MathF.PI / 180f;
        scaler_localScale = new Vector3(1f, 1f, MathF.Sin(radians) + vscale);
        node_localEulerAngles = new Vector3((MathF.Cos(radians) * 55f) - 5f, 0f, 0f);
        _scaler.Transform.LocalScale = scaler_localScale;
        _node.Transform.LocalEulerAngles = node_localEulerAngles;
        // A zero vector has no direction, so the last rotation is kept.
        if (neg_windspeed_filtered != Vector3.Zero)
        {
            pivot_rotation = Rotations.LookRotation(-neg_windspeed_filtered);
        }

        _pivot.Transform.Rotation = pivot_rotation;
    }

    // k^(−10 / n): 0 in calm air, towards 1 as the wind grows.
    private static float Response(float k, float n) => n > 0f ? MathF.Pow(k, -10f / n) : 0f;
}
