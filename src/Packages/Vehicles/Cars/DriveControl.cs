using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// What the car and the bike controllers share: a body on wheels, the <see cref="Drivetrain"/>
/// and the figures a driver and the HUD read off it, the input each physics step is driven by,
/// engine and skid sounds and lamps. The controllers differ only in how the torque, brakes and
/// steering reach their wheels.
/// </summary>
public abstract class DriveControl : Component, IVehicleDrive
{
    /// <summary>Gives the controller its drivetrain and the wheelbase it assumes until it has measured its wheels.</summary>
    protected DriveControl(Drivetrain drivetrain, float wheelbase)
    {
        Drivetrain = drivetrain;
        Wheelbase = wheelbase;
    }

    /// <summary>The body; found on this object at start when content leaves it empty.</summary>
    public RigidBody? Body { get; set; }

    public Drivetrain Drivetrain { get; set; }

    public VehicleSound EngineSound { get; } = new("engine", loop: true);

    public VehicleSound SkidSound { get; } = new("skid", loop: true);

    public VehicleLights Lights { get; } = new();

    /// <summary>Asked for the input every physics step (the vehicle's driver); without one, <see cref="Input"/> stays as set.</summary>
    public IDriveInputSource? InputSource { get; set; }

    public DriveInput Input { get; set; }

    public bool EngineOn
    {
        get => Drivetrain.Engine.Running;
        set => Drivetrain.Engine.Running = value;
    }

    public Vector3 Velocity => Body?.Velocity ?? Vector3.Zero;

    public float ForwardSpeed => Vector3.Dot(Velocity, Transform.Forward);

    public float SpeedKmh => Velocity.Length() * 3.6f;

    public int CurrentGear => Drivetrain.Gearbox.CurrentGear;

    public bool AutomaticGear
    {
        get => Drivetrain.Gearbox.Automatic;
        set => Drivetrain.Gearbox.Automatic = value;
    }

    public bool NeutralGear => Drivetrain.Gearbox.Neutral;

    public float EngineRpm => Drivetrain.Engine.Rpm;

    public float PowerShift => Drivetrain.PowerShift.Amount;

    public float SteerLimit => Drivetrain.Steering.Limit(SpeedKmh);

    /// <summary>Distance between the front and rear wheels, from their mounts.</summary>
    public float Wheelbase { get; protected set; }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is not null)
        {
            Body.Position = position;
            Body.Rotation = rotation;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }

        Drivetrain.Reset();
        OnTeleported();
    }

    /// <summary>Drops what the controller remembers of its motion before a <see cref="Teleport"/>.</summary>
    protected virtual void OnTeleported()
    {
    }

    /// <summary>The input for this physics step: the source's answer when there is a source, else the one set.</summary>
    protected DriveInput NextInput(float dt)
    {
        if (InputSource is not null)
        {
            Input = InputSource.NextInput(dt);
        }

        return Input;
    }

    /// <summary>Engine sound and lamps follow the drivetrain; called every frame.</summary>
    protected void ShowDrivetrain()
    {
        EngineSound.PlayWhile(EngineOn);
        EngineSound.Pitch = Drivetrain.Engine.SoundPitch;
        Lights.Apply(EngineOn, Drivetrain.FootBrake > 0.1f, Drivetrain.Gearbox.IsReverse, Time.Delta);
    }
}
