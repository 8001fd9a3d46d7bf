using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.App.Autoplay.Driving;

/// <summary>
/// A mission played at the wheel by following the on-screen pointer: take the nearest empty vehicle
/// of the wanted kind, drive to wherever the pointer points, pull up there and wait a moment (for a
/// load or a passenger), and go on when the pointer moves. Without a pointer it waits at the kerb.
/// One <see cref="Play"/> per frame, after the offer has been taken.
/// </summary>
internal sealed class PointerRun
{
    /// <summary>Seconds to stand at a stop before driving on to the next one.</summary>
    public const float StopSeconds = 2.5f;

    private readonly Runtime _runtime;
    private readonly GroundDriver _driver;
    private readonly GroundVehicleKind _kind;
    private SceneObject? _vehicle;
    private Vector3? _stop;
    private float _arrivedAt = float.NaN;

    public PointerRun(Runtime runtime, GroundDriver driver, GroundVehicleKind kind = GroundVehicleKind.Any)
    {
        _runtime = runtime;
        _driver = driver;
        _kind = kind;
    }

    /// <summary>How close to a stop counts as there, metres.</summary>
    public float ArriveRadius { get; init; } = 1.5f;

    /// <summary>How far off a street's centre line the driver pulls up beside something on the pavement.</summary>
    public float PullUp { get; init; } = 5f;

    /// <summary>The vehicle to take; when null the nearest empty one of the kind is taken.</summary>
    public SceneObject? Vehicle
    {
        get => _vehicle;
        set => _vehicle = value;
    }

    /// <summary>Plays one frame: in, then drive to the pointer.</summary>
    public void Play(Pilot pilot)
    {
        var now = _runtime.Time.UnscaledTime;
        if (!_driver.IsSeated)
        {
            if (_driver.Vehicle is not null)
            {
                // Climbing in: the sequence plays itself.
                _driver.Release();
                return;
            }

            if (_vehicle is not { IsDestroyed: false } || !VehicleSpotter.IsEmpty(_vehicle))
            {
                _vehicle = VehicleSpotter.NearestEmpty(_runtime, pilot.View.Position, _kind);
            }

            if (_vehicle is null)
            {
                pilot.Stop();
                return;
            }

            _driver.GetIn(_vehicle);
            return;
        }

        if (pilot.View.PointerTarget is not { } target)
        {
            _driver.Stop();
            return;
        }

        var stop = _driver.Map.PullUpBeside(target, PullUp);
        if (_stop is not { } current || Vector3.Distance(current, stop) > 2f)
        {
            // A new stop: wait at the old one first, if the car has just pulled up there.
            if (!float.IsNaN(_arrivedAt) && now - _arrivedAt < StopSeconds)
            {
                _driver.Stop();
                return;
            }

            _stop = stop;
            _arrivedAt = float.NaN;
            _runtime.Log.Debug($"Scripted driver: heading for ({stop.X:0}, {stop.Z:0}) (frame {_runtime.Time.FrameCount}).");
        }

        var left = _driver.DriveTo(stop, ArriveRadius);
        if (left <= ArriveRadius && float.IsNaN(_arrivedAt) && _driver.Stop())
        {
            _arrivedAt = now;
            _runtime.Log.Debug($"Scripted driver: pulled up at ({stop.X:0}, {stop.Z:0}) (frame {_runtime.Time.FrameCount}).");
        }
    }
}
