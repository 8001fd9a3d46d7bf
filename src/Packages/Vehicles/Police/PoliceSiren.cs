using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Vehicles.Police;

/// <summary>
/// The police car's light bar and siren: while its driver chases someone the red and blue lamps
/// flash in turn and the siren wails (its pitch rising and falling); otherwise both are dark.
/// </summary>
public sealed class PoliceSiren : Component, IUpdate
{
    private AIVehicle? _vehicle;

    public SceneObject? RedLamp { get; set; }

    public SceneObject? BlueLamp { get; set; }

    /// <summary>Flashes per second of each lamp.</summary>
    public float FlashRate { get; set; } = 2.5f;

    /// <summary>Seconds of one rise and fall of the siren.</summary>
    public float WailPeriod { get; set; } = 1.6f;

    public VehicleSound SirenSound { get; } = new("siren", loop: true);

    /// <summary>On while chasing; content may also force it on.</summary>
    public bool ForceOn { get; set; }

    public bool IsOn => ForceOn || _vehicle is { Status: VehicleStatus.PoliceCar, IsChasing: true };

    protected override void OnStart() => _vehicle = Get<AIVehicle>();

    void IUpdate.Update()
    {
        var on = IsOn;
        var phase = Time.GameTime * FlashRate;
        var red = on && (phase - MathF.Floor(phase)) < 0.5f;
        Set(RedLamp, red);
        Set(BlueLamp, on && !red);
        SirenSound.PlayWhile(on);
        if (on)
        {
            var wail = (Time.GameTime / WailPeriod) % 1f;
            SirenSound.Pitch = 0.8f + (0.5f * (wail < 0.5f ? wail * 2f : 2f - (wail * 2f)));
        }
    }

    private static void Set(SceneObject? lamp, bool on)
    {
        if (lamp is not null && lamp.IsOn != on)
        {
            lamp.Switch(on);
        }
    }
}
