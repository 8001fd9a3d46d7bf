using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using MetroBlitz.App.Autoplay.Driving;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The bunkers on the quay: after the offer, take the tank and, for each bunker the pointer shows,
/// drive along the streets to a spot some way short of it, creep round until the barrel points at
/// it, stop and hold the fire button until it falls and the pointer moves on to the next.
/// </summary>
internal sealed class TankBasesPlan(Runtime runtime) : IMissionPlan
{
    /// <summary>How far short of a bunker the tank stops to fire, metres: far enough to turn onto it, near enough not to miss.</summary>
    private const float StandOff = 32f;

    /// <summary>How closely the barrel must point at the bunker's middle before firing, degrees.</summary>
    private const float AimTolerance = 2.5f;

    /// <summary>Creeping speed while turning onto a bunker, m/s.</summary>
    private const float CreepSpeed = 2.5f;

    private readonly GiverApproach _giver = new(runtime);
    private GroundDriver? _driver;
    private SceneObject? _tank;
    private Vector3? _bunker;
    private Vector3 _firingSpot;
    private bool _inPosition;
    private float _backUntil;

    public void Play(Pilot pilot)
    {
        if (!_giver.Accepted)
        {
            _giver.Play(pilot, runtime.Time.UnscaledTime);
            return;
        }

        _driver ??= new GroundDriver(runtime, pilot, StreetMap.OfTheCity());
        pilot.Hands.Fire = false;
        if (!_driver.IsSeated)
        {
            GetIn(pilot, _driver);
            return;
        }

        if (pilot.View.PointerTarget is not { } bunker)
        {
            _driver.Stop();
            return;
        }

        var tank = _driver.Vehicle!;
        if (_bunker is not { } known || Vector3.Distance(known, bunker) > 3f)
        {
            _bunker = bunker;
            _inPosition = false;
            _firingSpot = FiringSpot(_driver, tank.Transform.Position, bunker);
            runtime.Log.Debug($"Scripted player: next bunker at ({bunker.X:0}, {bunker.Z:0}), firing from ({_firingSpot.X:0}, {_firingSpot.Z:0}) (frame {runtime.Time.FrameCount}).");
        }

        if (!_inPosition)
        {
            _inPosition = _driver.DriveTo(_firingSpot, arriveRadius: 5f) <= 5f || Flat(bunker - tank.Transform.Position).Length() < StandOff;
            if (!_inPosition)
            {
                return;
            }

            _driver.Release();
        }

        Engage(pilot, _driver, tank, bunker);
    }

    private void GetIn(Pilot pilot, GroundDriver driver)
    {
        if (driver.Vehicle is not null)
        {
            driver.Release();
            return;
        }

        if (_tank is not { IsDestroyed: false })
        {
            _tank = VehicleSpotter.NearestEmpty(runtime, pilot.View.Position, GroundVehicleKind.Tank);
        }

        if (_tank is null)
        {
            pilot.Stop();
            return;
        }

        driver.GetIn(_tank);
    }

    /// <summary>A point on the street nearest the bunker, <see cref="StandOff"/> back toward where the tank is now.</summary>
    private static Vector3 FiringSpot(GroundDriver driver, Vector3 tank, Vector3 bunker)
    {
        var back = Flat(tank - bunker);
        back = back.LengthSquared() > 1f ? Vector3.Normalize(back) : Vector3.UnitX;
        return driver.Map.PullUpBeside(bunker + (back * StandOff), 0f);
    }

    /// <summary>Turns the tank onto the bunker by creeping forward on full lock (backing off when too close), then stops and fires.</summary>
    private void Engage(Pilot pilot, GroundDriver driver, SceneObject tank, Vector3 bunker)
    {
        var hands = pilot.Hands;
        var aimAt = bunker + new Vector3(0f, 2f, 0f);
        var to = Flat(aimAt - tank.Transform.Position);
        var distance = to.Length();
        var forward = Flat(tank.Transform.Forward);
        var error = Mathx.DeltaAngle(Pilot.Yaw(forward), Pilot.Yaw(to));
        var now = runtime.Time.UnscaledTime;
        var aligned = MathF.Abs(error) < AimTolerance;
        if (!aligned && distance < 14f && now >= _backUntil)
        {
            _backUntil = now + 2f;
        }

        if (now < _backUntil)
        {
            // Too close to turn onto it: back away on the opposite lock.
            Keys(hands, throttle: false, reverse: true, right: error < 0f, left: error > 0f);
            return;
        }

        if (aligned)
        {
            driver.Stop();
            hands.Fire = MathF.Abs(driver.Speed) < 1f;
            return;
        }

        var creep = driver.Speed < CreepSpeed;
        Keys(hands, throttle: creep, reverse: false, right: error > 0f, left: error < 0f);
    }

    private static void Keys(Hands hands, bool throttle, bool reverse, bool right, bool left)
    {
        hands.Hold(Key.W, throttle);
        hands.Hold(Key.S, reverse);
        hands.Hold(Key.Space, false);
        hands.Hold(Key.D, right);
        hands.Hold(Key.A, left);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
