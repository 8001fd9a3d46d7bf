using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>What the on-screen driving controls hold; their pointer handlers write it, the player's input reads it.</summary>
public sealed class TouchDriveState
{
    public bool Gas { get; set; }

    public bool Brake { get; set; }

    public bool Handbrake { get; set; }

    public bool Boost { get; set; }

    public bool SteerLeft { get; set; }

    public bool SteerRight { get; set; }

    /// <summary>The steering slider or stick, −1 to 1.</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = Mathx.Clamp(value, -1f, 1f);
    }

    private float _steer;

    /// <summary>Lets go of everything (the controls were hidden).</summary>
    public void Release()
    {
        Gas = Brake = Handbrake = Boost = SteerLeft = SteerRight = false;
        _steer = 0f;
    }
}
