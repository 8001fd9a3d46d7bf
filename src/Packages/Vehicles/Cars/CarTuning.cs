using System.Numerics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>Authored settings of a car body: size, mass, wheels, engine. The tank and the fire engine are presets of it.</summary>
public sealed record CarTuning
{
    public float Mass { get; init; } = 1200f;

    /// <summary>Body box, metres (width, height, length).</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.9f, 4.2f);

    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Distance between the left and right wheel mounts.</summary>
    public float Track { get; init; } = 1.56f;

    public float Wheelbase { get; init; } = 2.6f;

    public float SuspensionDistance { get; init; } = 0.25f;

    public float Spring { get; init; } = 35000f;

    public float Damper { get; init; } = 4500f;

    /// <summary>Drive on the rear wheels (else all four).</summary>
    public bool RearWheelDrive { get; init; } = true;

    public Func<TorqueCurve> Torque { get; init; } = TorqueCurve.Car;

    public Func<Gearbox> Gears { get; init; } = Gearbox.Car;

    public float MaxRpm { get; init; } = 7000f;

    public float TopSpeedKmh { get; init; } = 180f;

    public float BrakeTorque { get; init; } = 2500f;

    /// <summary>A city car.</summary>
    public static CarTuning Car => new();

    /// <summary>The police car: lighter on its feet and faster than traffic.</summary>
    public static CarTuning Police => new() { Mass = 1300f, TopSpeedKmh = 210f, Torque = () => new TorqueCurve((800f, 220f), (2500f, 330f), (4500f, 400f), (6000f, 380f), (7000f, 300f)) };

    /// <summary>The tank: heavy, slow, every wheel driven.</summary>
    public static CarTuning Tank => new()
    {
        Mass = 9000f, BodySize = new(3.2f, 1.4f, 6f), WheelRadius = 0.5f, Track = 2.6f, Wheelbase = 4.2f,
        Spring = 260000f, Damper = 30000f, RearWheelDrive = false, Torque = TorqueCurve.Heavy, MaxRpm = 3000f,
        Gears = () => new Gearbox(4.5f, 2.8f, 1.8f) { ShiftUpRpm = 2600f, ShiftDownRpm = 1200f }, TopSpeedKmh = 60f, BrakeTorque = 20000f,
    };

    /// <summary>The fire engine: a long heavy truck.</summary>
    public static CarTuning FireEngine => new()
    {
        Mass = 7000f, BodySize = new(2.5f, 2.2f, 8f), WheelRadius = 0.52f, Track = 2.1f, Wheelbase = 5f,
        Spring = 200000f, Damper = 24000f, Torque = TorqueCurve.Heavy, MaxRpm = 3000f,
        Gears = () => new Gearbox(5f, 3f, 2f, 1.4f) { ShiftUpRpm = 2600f, ShiftDownRpm = 1200f }, TopSpeedKmh = 110f, BrakeTorque = 15000f,
    };
}
