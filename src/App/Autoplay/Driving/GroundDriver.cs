using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;

namespace MetroBlitz.App.Autoplay.Driving;

/// <summary>
/// The scripted player at the wheel of any ground vehicle driven with W, A, S, D (a car, the bike,
/// the tank): walks up to the driver's door and holds F to get in, drives the streets to a point by
/// the street map, steering with A and D, W for the throttle, S and Space to brake, backs out of a
/// snag or turns round when the way lies behind, stops at the point and holds F to get out.
/// Every call is one frame of play; call one of them each frame while it matters.
/// </summary>
internal sealed class GroundDriver
{
    /// <summary>Speed on a straight street, m/s (about 55 km/h).</summary>
    public const float CruiseSpeed = 15f;

    /// <summary>Speed through a right-angle corner, m/s.</summary>
    public const float CornerSpeed = 6f;

    /// <summary>How hard the driver expects to be able to slow down, m/s².</summary>
    private const float Braking = 3.5f;

    /// <summary>Heading error that asks for full lock, degrees.</summary>
    private const float FullLockError = 28f;

    private const float StuckSeconds = 1.4f;
    private const float ReverseSeconds = 1.6f;

    private readonly Runtime _runtime;
    private readonly Pilot _pilot;
    private readonly SeatedVehicle _seat;
    private readonly List<Vector3> _route = [];
    private Vector3 _goal = new(float.NaN);
    private Vector3 _legStart;
    private int _leg;
    private float _lastMoveCheck;
    private Vector3 _lastMovePosition;
    private float _reverseUntil;
    private float _reverseSteer;

    public GroundDriver(Runtime runtime, Pilot pilot, StreetMap map)
    {
        _runtime = runtime;
        _pilot = pilot;
        Map = map;
        _seat = new SeatedVehicle(pilot.View);
    }

    public StreetMap Map { get; }

    /// <summary>The vehicle the player sits in, on the way in or out included; null on foot.</summary>
    public SceneObject? Vehicle => _seat.Vehicle;

    /// <summary>Seated with the controls in hand.</summary>
    public bool IsSeated => _seat.IsSeated;

    /// <summary>Standing on foot, not in a door sequence.</summary>
    public bool OnFoot => _seat.Vehicle is null;

    /// <summary>Speed along the vehicle's nose, m/s (negative backing up), as the speedometer shows; 0 on foot.</summary>
    public float Speed => _seat.ForwardSpeed;

    /// <summary>The route being driven, the goal last.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    private Hands Hands => _pilot.Hands;

    private float Now => _runtime.Time.UnscaledTime;

    /// <summary>
    /// Walks to <paramref name="vehicle"/>'s door and holds F until seated; true once seated in it.
    /// While a door sequence plays it only waits.
    /// </summary>
    public bool GetIn(SceneObject vehicle)
    {
        if (_seat.Vehicle == vehicle && _seat.IsSeated)
        {
            Hands.Hold(Key.F, false);
            return true;
        }

        if (_seat.Vehicle is not null)
        {
            // In a sequence (or in another vehicle, which a plan must leave first): hands off.
            Pedals(0f, 0f, false);
            Hands.Hold(Key.F, false);
            return false;
        }

        if (SeatedVehicle.Handle(vehicle) is not { } handle)
        {
            _pilot.Stop();
            return false;
        }

        // Round to the door side first, so as not to walk into the bodywork, then to the handle.
        var side = -vehicle.Transform.Right;
        side.Y = 0f;
        var door = handle.Position + (Vector3.Normalize(side) * 1.6f);
        var toHandle = Flat(handle.Position - _pilot.View.Position).Length();
        if (toHandle < 1.1f)
        {
            _pilot.Stop();
            Hands.Hold(Key.F, true);
            return false;
        }

        Hands.Hold(Key.F, false);
        var toDoor = Flat(door - _pilot.View.Position).Length();
        _pilot.WalkTo(toDoor > 1.2f && toHandle > 2.2f ? door : handle.Position, run: toHandle > 8f);
        return false;
    }

    /// <summary>
    /// Drives toward <paramref name="goal"/> along the streets, slowing for corners and to stop
    /// within <paramref name="arriveRadius"/> of it. Returns the flat distance still to go.
    /// </summary>
    public float DriveTo(Vector3 goal, float arriveRadius = 4f, float topSpeed = CruiseSpeed)
    {
        if (!_seat.IsSeated || _seat.Vehicle is not { } vehicle)
        {
            Pedals(0f, 0f, false);
            return float.PositiveInfinity;
        }

        var position = vehicle.Transform.Position;
        var left = Flat(goal - position).Length();
        if (float.IsNaN(_goal.X) || Flat(goal - _goal).Length() > 3f || OffRoute(position))
        {
            Replan(position, goal);
        }

        if (left <= arriveRadius)
        {
            Stop();
            return left;
        }

        AdvanceLeg(position);
        var carrot = Carrot(position, 5f + (MathF.Abs(Speed) * 0.6f));
        var error = HeadingError(vehicle, carrot);
        if (Now < _reverseUntil)
        {
            Reverse();
            return left;
        }

        // The way lies behind: turn round by backing up on the opposite lock, as in a narrow street.
        if (MathF.Abs(error) > 115f && Speed < 3f)
        {
            StartReverse(-MathF.Sign(error));
            Reverse();
            return left;
        }

        var target = MathF.Min(topSpeed, TargetSpeed(position, left, arriveRadius));
        if (MathF.Abs(error) > 50f)
        {
            target = MathF.Min(target, CornerSpeed * 0.7f);
        }

        var steer = Math.Clamp(error / FullLockError, -1f, 1f);
        Drive(target, steer);
        WatchForSnag(position, error);
        return left;
    }

    /// <summary>Brakes to a standstill (the handbrake at walking pace); true once still.</summary>
    public bool Stop()
    {
        _reverseUntil = 0f;
        var speed = Speed;
        if (MathF.Abs(speed) < 0.4f)
        {
            Pedals(0f, 0f, true);
            return true;
        }

        // Forward the brake pedal slows; backing up, the accelerator does.
        if (speed > 0f)
        {
            Pedals(0f, speed > 2f ? 1f : 0f, true);
        }
        else
        {
            Pedals(speed < -2f ? 1f : 0f, 0f, true);
        }

        return false;
    }

    /// <summary>Stops, then holds F until standing on foot again; true once out.</summary>
    public bool GetOut()
    {
        if (_seat.Vehicle is null)
        {
            Hands.Hold(Key.F, false);
            return true;
        }

        if (!_seat.IsSeated)
        {
            // Climbing in or out: wait for the sequence.
            Pedals(0f, 0f, false);
            Hands.Hold(Key.F, false);
            return false;
        }

        var still = Stop();
        Hands.Hold(Key.F, still);
        return false;
    }

    /// <summary>Lets go of the pedals, the wheel and F.</summary>
    public void Release()
    {
        Pedals(0f, 0f, false);
        Hands.Hold(Key.F, false);
    }

    /// <summary>Forgets the route, so that the next drive plans afresh.</summary>
    public void Forget() => _goal = new Vector3(float.NaN);

    private void Replan(Vector3 position, Vector3 goal)
    {
        _goal = goal;
        Map.Plan(position, goal, _route);
        _legStart = position;
        _leg = 0;
        _runtime.Log.Debug($"Scripted driver: {_route.Count} points to ({goal.X:0}, {goal.Z:0}) (frame {_runtime.Time.FrameCount}).");
    }

    private bool OffRoute(Vector3 position)
    {
        if (_route.Count == 0)
        {
            return true;
        }

        var from = _leg == 0 ? _legStart : _route[_leg - 1];
        return DistanceToLeg(position, from, _route[_leg]) > 20f;
    }

    /// <summary>Moves on to the next leg once its end is reached or passed.</summary>
    private void AdvanceLeg(Vector3 position)
    {
        while (_leg < _route.Count - 1)
        {
            var from = _leg == 0 ? _legStart : _route[_leg - 1];
            var to = _route[_leg];
            var along = Flat(to - from);
            var t = along.LengthSquared() < 1e-3f ? 1f : Vector3.Dot(Flat(position - from), along) / along.LengthSquared();
            if (t < 1f && Flat(to - position).Length() > 5f)
            {
                break;
            }

            _leg++;
        }
    }

    /// <summary>The point <paramref name="ahead"/> metres down the route from the vehicle's place on its leg.</summary>
    private Vector3 Carrot(Vector3 position, float ahead)
    {
        var from = _leg == 0 ? _legStart : _route[_leg - 1];
        var point = ClosestOnLeg(position, from, _route[_leg]);
        for (var i = _leg; i < _route.Count; i++)
        {
            var to = Flat(_route[i]);
            var length = Flat(to - point).Length();
            if (length >= ahead)
            {
                return point + (Flat(to - point) / length * ahead);
            }

            ahead -= length;
            point = to;
        }

        return Flat(_route[^1]);
    }

    /// <summary>Speed that still makes the coming corner and the stop at the goal.</summary>
    private float TargetSpeed(Vector3 position, float goalLeft, float arriveRadius)
    {
        var stop = MathF.Sqrt(2f * Braking * MathF.Max(0f, goalLeft - arriveRadius)) + 0.8f;
        var target = MathF.Min(CruiseSpeed, stop);
        if (_leg < _route.Count - 1)
        {
            var from = _leg == 0 ? _legStart : _route[_leg - 1];
            var corner = _route[_leg];
            var inbound = Flat(corner - from);
            var outbound = Flat(_route[_leg + 1] - corner);
            if (inbound.LengthSquared() > 1e-3f && outbound.LengthSquared() > 1e-3f)
            {
                var cos = Vector3.Dot(Vector3.Normalize(inbound), Vector3.Normalize(outbound));
                var turn = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
                var cornerSpeed = Mathx.Lerp(CruiseSpeed, CornerSpeed, Math.Clamp(turn / 90f, 0f, 1f));
                var toCorner = Flat(corner - position).Length();
                target = MathF.Min(target, MathF.Sqrt((cornerSpeed * cornerSpeed) + (2f * Braking * MathF.Max(0f, toCorner - 6f))));
            }
        }

        return target;
    }

    private void Drive(float target, float steer)
    {
        var speed = Speed;
        var throttle = speed < target - 0.3f ? 1f : 0f;

        // Above the wanted speed brake, but never at a crawl: there the brake pedal backs up.
        var brake = speed > target + 0.6f && speed > 1.5f ? 1f : 0f;
        Pedals(throttle, brake, false);
        Steer(steer);
    }

    private void WatchForSnag(Vector3 position, float error)
    {
        if (Now - _lastMoveCheck < StuckSeconds)
        {
            return;
        }

        var moved = Flat(position - _lastMovePosition).Length();
        _lastMoveCheck = Now;
        _lastMovePosition = position;
        if (Hands.IsHeld(Key.W) && moved < 1f)
        {
            _runtime.Log.Debug($"Scripted driver: snagged, backing out (frame {_runtime.Time.FrameCount}).");
            StartReverse(error >= 0f ? -1f : 1f);
        }
    }

    private void StartReverse(float steer)
    {
        if (Now < _reverseUntil)
        {
            return;
        }

        _reverseUntil = Now + ReverseSeconds;
        _reverseSteer = steer;
        _lastMoveCheck = _reverseUntil;
        _lastMovePosition = _seat.Vehicle?.Transform.Position ?? Vector3.Zero;
    }

    private void Reverse()
    {
        // Still rolling forward the brake pedal slows first; once stopped it backs up.
        Pedals(0f, Speed > -5f ? 1f : 0f, false);
        Steer(_reverseSteer);
    }

    /// <summary>
    /// Holds A or D so that the steering, which follows the keys at a few units a second, settles
    /// near <paramref name="wanted"/>: the key is let go once the wheel is turned far enough.
    /// </summary>
    private void Steer(float wanted)
    {
        var wheel = _runtime.Input.Axis("Horizontal");
        Hands.Hold(Key.D, wanted > 0.08f && wheel < wanted);
        Hands.Hold(Key.A, wanted < -0.08f && wheel > wanted);
    }

    private void Pedals(float throttle, float brake, bool handbrake)
    {
        Hands.Hold(Key.W, throttle > 0.5f);
        Hands.Hold(Key.S, brake > 0.5f);
        Hands.Hold(Key.Space, handbrake);
        Hands.Hold(Key.LeftShift, false);
        if (throttle <= 0.5f && brake <= 0.5f)
        {
            Hands.Hold(Key.A, false);
            Hands.Hold(Key.D, false);
        }
    }

    private static float HeadingError(SceneObject vehicle, Vector3 point)
    {
        var forward = Flat(vehicle.Transform.Forward);
        var to = Flat(point - vehicle.Transform.Position);
        return Mathx.DeltaAngle(Pilot.Yaw(forward), Pilot.Yaw(to));
    }

    private static float DistanceToLeg(Vector3 position, Vector3 from, Vector3 to) => Flat(position - ClosestOnLeg(position, from, to)).Length();

    private static Vector3 ClosestOnLeg(Vector3 position, Vector3 from, Vector3 to)
    {
        var a = Flat(from);
        var along = Flat(to) - a;
        var t = along.LengthSquared() < 1e-3f ? 1f : Math.Clamp(Vector3.Dot(Flat(position) - a, along) / along.LengthSquared(), 0f, 1f);
        return a + (along * t);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
