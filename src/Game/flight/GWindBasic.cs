namespace MetroBlitz.Flight;

/// <summary>
/// The scene's steady wind: it blows along this node's forward axis with a strength that swells and
/// ebbs on two slow sine gusts. Also owns the one radial blow (an explosion's blast) and the query
/// <see cref="windAt"/> that every part of the flight model asks.
/// </summary>
public class GWindBasic : Component, GWindInterface, IPhysicsStep
{
    /// <summary>Base wind speed, m/s.</summary>
    public float biasSpeed = 1f;

    /// <summary>Peak speed of the first gust, m/s.</summary>
    public float gust1Speed = 2f;

    /// <summary>Angular rate of the first gust in radians per second of physics time.</summary>
    public float gust1TimesPerSecond = 0.1f;

    public float gust2Speed = 2f;

    public float gust2TimesPerSecond = 0.03f;

    private float _gustT;

    /// <summary>Physics seconds this wind has run.</summary>
    public float gust_t => _gustT;

    /// <summary>The steady wind strength at the current gust time.</summary>
    public float calcWindForce()
    {
        var b = biasSpeed;
        return b
            + ((gust1Speed - b) * 0.5f * (1f + MathF.Sin(_gustT * gust1TimesPerSecond)))
            + ((gust2Speed - b) * 0.5f * (1f + MathF.Sin(_gustT * gust2TimesPerSecond)));
    }

    /// <summary>The steady wind; the same everywhere.</summary>
    public Vector3 windAtImplementation(Vector3 position) => FlightShared.Of(Runtime).globalWindSpeed;

    protected override void OnCreate()
    {
        var shared = FlightShared.Of(Runtime);
        shared.globalWindSpeed = Transform.Forward * calcWindForce();
        shared.windManager = this;
    }

    void IPhysicsStep.PhysicsStep()
    {
        _gustT += Time.StepLength;
        FlightShared.Of(Runtime).globalWindSpeed = Transform.Forward * calcWindForce();
    }

    /// <summary>Wind velocity at a world position: the steady wind plus the current blow. Always finite.</summary>
    public static Vector3 windAt(Vector3 position) => WindAt(FlightShared.Current, position);

    /// <summary>Starts a radial blow at <paramref name="source"/>, replacing any blow under way.</summary>
    public static bool blowSet(Vector3 source, float amount, float duration, float frequency, float distanceExponent)
    {
        var shared = FlightShared.Current;
        shared.blowSource = source;
        shared.blowAmmount = shared.blowPeak = amount;
        shared.blowDuration = shared.blowTime = duration;
        shared.blowFrequency = frequency;
        shared.blowDistanceExponent = distanceExponent;
        return true;
    }

    internal static Vector3 WindAt(FlightShared shared, Vector3 position)
    {
        AdvanceBlow(shared);
        var blow = BlowAt(shared, position);
        return shared.windManager is { } manager ? manager.windAtImplementation(position) + blow : blow;
    }

    private static void AdvanceBlow(FlightShared shared)
    {
        // The blow moves on at most once per physics step length of real time, however many
        // surfaces, drives and trails ask within that step.
        var now = shared.RealTime;
        if (!(now > shared.blowLastTime + shared.StepLength))
        {
            return;
        }

        if (shared.blowDuration > 0f)
        {
            shared.blowDuration -= now - shared.blowLastTime;
            var r = shared.blowTime != 0f ? shared.blowDuration / shared.blowTime : 0f;
            shared.blowAmmount = shared.blowPeak * r * MathF.Cos(r * shared.blowFrequency);
        }
        else
        {
            shared.blowAmmount = 0f;
        }

        shared.blowLastTime = now;
    }

    private static Vector3 BlowAt(FlightShared shared, Vector3 position)
    {
        var d = position - shared.blowSource;
        var distance = d.Length();
        if (shared.blowAmmount == 0f || !(distance > 1e-6f))
        {
            // The blast has no direction at its own source: the air there stands still.
            return Vector3.Zero;
        }

        var blow = d * (shared.blowAmmount / MathF.Pow(distance, shared.blowDistanceExponent));
        return float.IsFinite(blow.X) && float.IsFinite(blow.Y) && float.IsFinite(blow.Z) ? blow : Vector3.Zero;
    }
}
