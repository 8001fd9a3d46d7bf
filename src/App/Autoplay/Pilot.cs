using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Character.Enemies;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// Turns what a plan wants (walk there, fight him, press accept) into hands on the controls: the
/// view is turned with the mouse toward where the player should go, W walks, Shift runs, Space jumps
/// out of a snag; in a fight the right button aims and the left fires once the crosshair is on.
/// </summary>
internal sealed class Pilot
{
    private const float StuckSeconds = 1.5f;

    private readonly Runtime _runtime;
    private readonly NavRoute _route;
    private Vector3 _lastCheckPosition;
    private float _lastCheckTime;
    private float _unstickUntil;
    private bool _fireDown;

    public Pilot(Runtime runtime, PlayerView view)
    {
        _runtime = runtime;
        View = view;
        _route = new NavRoute(runtime);
    }

    public Hands Hands { get; } = new();

    public PlayerView View { get; }

    /// <summary>Walks (or runs) along the mesh toward <paramref name="goal"/>; returns the flat distance left.</summary>
    public float WalkTo(Vector3 goal, bool run = true)
    {
        var from = View.Position;
        var next = _route.Steer(from, goal);
        var heading = next - from;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-4f)
        {
            Face(Yaw(heading), 12f);
        }

        var camera = View.Camera!;
        var facing = MathF.Abs(Mathx.DeltaAngle(camera.Yaw, Yaw(heading)));
        Hands.Hold(Key.W, facing < 50f);
        Hands.Hold(Key.LeftShift, run && facing < 30f);
        Hands.Aim = false;
        Hands.Fire = false;
        Unstick(from);
        var left = goal - from;
        left.Y = 0f;
        return left.Length();
    }

    /// <summary>Stands still and lets go of the movement keys.</summary>
    public void Stop()
    {
        Hands.Hold(Key.W, false);
        Hands.Hold(Key.S, false);
        Hands.Hold(Key.A, false);
        Hands.Hold(Key.D, false);
        Hands.Hold(Key.LeftShift, false);
    }

    /// <summary>Aims at <paramref name="enemy"/>'s chest and shoots while the crosshair is on him, closing in when far.</summary>
    public void Fight(EnemyAI enemy)
    {
        var camera = View.Camera!;
        var chest = enemy.Transform.Position + new Vector3(0f, 1.15f, 0f);
        var from = camera.Transform.Position;
        var toChest = chest - from;
        var yaw = Yaw(toChest);
        var pitch = -MathF.Asin(Math.Clamp(toChest.Y / MathF.Max(toChest.Length(), 1e-3f), -1f, 1f)) * (180f / MathF.PI);
        Hands.TurnView(camera.Yaw, camera.Pitch, yaw, pitch, 30f);
        Hands.Aim = true;

        var distance = Vector3.Distance(View.Position, enemy.Transform.Position);
        Hands.Hold(Key.LeftShift, false);
        Hands.Hold(Key.W, distance > 16f);
        Hands.Hold(Key.S, distance < 3f);

        // On target when the crosshair lies within the body's width at that range.
        var error = MathF.Max(MathF.Abs(Mathx.DeltaAngle(camera.Yaw, yaw)), MathF.Abs(pitch - camera.Pitch));
        var tolerance = MathF.Max(1.2f, MathF.Atan2(0.3f, MathF.Max(distance, 1f)) * (180f / MathF.PI));
        var onTarget = error < tolerance && View.InPlainSight(chest, enemy.SceneObject);

        // A fresh click each shot: semi-automatic guns fire on the press.
        _fireDown = onTarget && !_fireDown;
        Hands.Fire = _fireDown;
        Unstick(View.Position);
    }

    /// <summary>Turns the view to <paramref name="yaw"/>, looking slightly down as one does when walking.</summary>
    public void Face(float yaw, float pitch = 12f)
    {
        var camera = View.Camera!;
        Hands.TurnView(camera.Yaw, camera.Pitch, yaw, pitch);
    }

    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>Jumps and side-steps when the player has not got anywhere for a while.</summary>
    private void Unstick(Vector3 position)
    {
        var now = _runtime.Time.UnscaledTime;
        if (now < _unstickUntil)
        {
            Hands.Hold(Key.D, true);
            return;
        }

        Hands.Hold(Key.D, false);
        if (now - _lastCheckTime < StuckSeconds)
        {
            return;
        }

        var moved = Vector3.Distance(position, _lastCheckPosition);
        var trying = Hands.IsHeld(Key.W);
        _lastCheckPosition = position;
        _lastCheckTime = now;
        if (trying && moved < 0.6f)
        {
            Hands.Tap(Key.Space);
            _unstickUntil = now + 0.5f;
        }
    }
}
