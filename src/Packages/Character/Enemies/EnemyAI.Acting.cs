/*
 * Carries out the brain's decision for the current update as walking, shots and blows. Act moves
 * first, then lets the decision's face point gate both attacks. Steer supplies the walking
 * direction from a path kept between updates, so its goal, corners and next search time must
 * change together.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Navigation;

namespace Kiln.Packages.Character.Enemies;

public sealed partial class EnemyAI
{
    // Seconds between path searches while the goal stays put, and how far the goal may drift before a new search.
    private const float RepathSeconds = 0.5f;
    private const float RepathDistance = 1f;

    private void Act(in EnemyDecision decision)
    {
        if (_walker is not null)
        {
            _walker.FacePoint = decision.Face;
            var velocity = decision.MoveTarget is { } goal ? Steer(goal) * (decision.Run ? RunSpeed : WalkSpeed) : Vector3.Zero;
            _walker.Move(velocity, false, false);
        }

        // Without a face point neither attack is tried, even if the decision asks for one.
        if (decision.Face is not { } face)
        {
            if (_shooter is not null)
            {
                _shooter.IsAiming = false;
            }

            return;
        }

        // Only a shot that went off starts the interval, so a refused one is tried again next
        // update.
        if (decision.Fire && _shooter?.RightWeapon is not null && Facing(face, 25f) && Time.GameTime >= _nextShotTime)
        {
            _shooter.IsAiming = true;
            _shooter.AimTarget = face + new Vector3(0f, AimHeight, 0f);
            if (_shooter.Fire(face + new Vector3(0f, AimHeight, 0f), freshPress: true) == Weapons.FireResult.Fired)
            {
                _nextShotTime = Time.GameTime + ShotInterval;
            }
        }

        // Attack comes last because calling it starts the blow; every other condition must already
        // hold.
        if (decision.Strike && _melee is { IsAttacking: false } && Facing(face, 35f) && Time.GameTime >= _nextStrikeTime && _melee.Attack())
        {
            _nextStrikeTime = Time.GameTime + StrikeInterval;
        }
    }

    private bool Facing(Vector3 point, float degrees)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        return to.LengthSquared() < 0.01f || Vectors.Angle(Transform.Forward with { Y = 0f }, to) <= degrees;
    }

    /// <summary>The unit direction to walk this frame toward <paramref name="goal"/>, along the navigation mesh when there is one.</summary>
    private Vector3 Steer(Vector3 goal)
    {
        var self = Transform.Position;
        if (Runtime.Navigation.Mesh is not null)
        {
            // The goal starts as NaN, which fails every distance comparison, hence its own test.
            if (float.IsNaN(_pathGoal.X) || Vector3.DistanceSquared(goal, _pathGoal) > RepathDistance * RepathDistance || Time.GameTime >= _nextPathTime)
            {
                _pathGoal = goal;
                _nextPathTime = Time.GameTime + RepathSeconds;
                // A failed search leaves no corners, and the enemy then heads straight for the
                // goal.
                _cornerCount = Runtime.Navigation.CalculatePath(self, goal, NavAreas.AllAreas, _path) ? _path.GetCornersNonAlloc(_corners) : 0;
                _corner = _cornerCount > 1 ? 1 : 0;
            }

            // Corners closer than 0.5 m (0.25 squared) count as passed, but the last is kept as
            // the point to arrive at.
            while (_corner < _cornerCount - 1 && Flat(_corners[_corner] - self).LengthSquared() < 0.25f)
            {
                _corner++;
            }

            if (_cornerCount > 0)
            {
                goal = _corners[_corner];
            }
        }

        var to = Flat(goal - self);
        var distance = to.Length();
        // With 0.25 m left and not yet arrived, the result has length 0.5, which halves the speed.
        if (distance < Settings.ArriveDistance * 0.5f)
        {
            return Vector3.Zero;
        }

        // Slows into the last half metre rather than overshooting and turning back.
        return to / distance * MathF.Min(1f, distance / 0.5f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
