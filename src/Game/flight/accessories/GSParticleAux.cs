using Kiln.Rendering;

namespace MetroBlitz.Flight.Accessories;

/// <summary>An exhaust whose particle rate follows the aircraft's throttle (more with afterburner).</summary>
public sealed class GSParticleAux : Component, IUpdate
{
    private GAircraft? gAircraft;

    protected override void OnCreate() => gAircraft = GAircraft.findGAircraft(SceneObject, 29);

    public void Update()
    {
        if (gAircraft is not null && Get<ParticleSystem>() is { } particles)
        {
            particles.EmissionRate = EmissionRate(gAircraft.inputThrottle_output);
        }
    }

    /// <summary>Particles per second for a throttle output.</summary>
    public static float EmissionRate(float throttle) => MathF.Floor(throttle * 100f);
}
