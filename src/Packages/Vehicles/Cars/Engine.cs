using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// Engine speed and output. Coupled, the engine turns at the driven wheels' speed times the gear
/// ratio (never below idle, as a slipping clutch would keep it); declutched, it revs freely toward
/// the speed the accelerator asks for. Above <see cref="MaxRpm"/> the limiter cuts the torque.
/// </summary>
public sealed class Engine
{
    public Engine(TorqueCurve curve) => Curve = curve;

    public TorqueCurve Curve { get; set; }

    public float IdleRpm { get; set; } = 800f;

    public float MaxRpm { get; set; } = 7000f;

    /// <summary>Share of the torque that reaches the wheels.</summary>
    public float Efficiency { get; set; } = 0.85f;

    /// <summary>How fast (1/s) the engine speed follows its target.</summary>
    public float Response { get; set; } = 12f;

    public bool Running { get; set; } = true;

    public float Rpm { get; private set; }

    /// <summary>
    /// Advances the engine by <paramref name="dt"/> and returns the total torque (N·m, signed) that
    /// the driven wheels receive. <paramref name="wheelRpm"/> is their mean signed speed,
    /// <paramref name="ratio"/> the gearbox ratio (0 = declutched), <paramref name="accelerator"/>
    /// 0 to 1, <paramref name="torqueScale"/> a boost factor.
    /// </summary>
    public float Update(float dt, float wheelRpm, float ratio, float accelerator, float torqueScale = 1f)
    {
        if (!Running)
        {
            Rpm = Mathx.MoveTowards(Rpm, 0f, MaxRpm * dt);
            return 0f;
        }

        accelerator = Mathx.Clamp01(accelerator);
        var target = ratio == 0f
            ? IdleRpm + ((MaxRpm - IdleRpm) * accelerator)
            : MathF.Max(IdleRpm, MathF.Abs(wheelRpm * ratio));
        Rpm = Mathx.Lerp(Rpm < IdleRpm ? IdleRpm : Rpm, target, Response * dt);
        if (ratio == 0f || Rpm >= MaxRpm)
        {
            return 0f;
        }

        return Curve.Evaluate(Rpm) * accelerator * torqueScale * ratio * Efficiency;
    }

    /// <summary>Pitch of the engine sound: 1 at idle, 2 at the rev limit.</summary>
    public float SoundPitch => Running ? 1f + Mathx.InverseLerp(IdleRpm, MaxRpm, Rpm) : 0f;
}
