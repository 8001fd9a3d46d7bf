using System.Numerics;
using Kiln.Packages.Character.Enemies;

namespace MetroBlitz.App.Autoplay;

/// <summary>
/// The hideout mission: after the offer, follow the arrow to the gang's yard and shoot every
/// gangster in sight, nearest first. With nobody in sight it heads for where one was last seen, or
/// searches the yard spot by spot, looking all about at each.
/// </summary>
internal sealed class KillGangPlan(Kiln.Core.Runtime runtime) : IMissionPlan
{
    private readonly GiverApproach _giver = new(runtime);
    private Vector3? _hideout;
    private Vector3? _lastSeen;
    /// <summary>Where to look for the gang about the arrow's point: its middle, then the four quarters.</summary>
    private static readonly Vector3[] SearchSpots =
    [
        Vector3.Zero, new(-14f, 0f, -14f), new(14f, 0f, -14f), new(14f, 0f, 14f), new(-14f, 0f, 14f),
    ];

    private EnemyAI? _target;
    private bool _fought;
    private int _spot;
    private float _lookingUntil;

    public void Play(Pilot pilot)
    {
        var now = runtime.Time.UnscaledTime;
        if (!_giver.Accepted)
        {
            _giver.Play(pilot, now);
            return;
        }

        var view = pilot.View;
        if (view.PointerTarget is { } arrow)
        {
            _hideout = arrow;
        }

        if (_target is { IsDead: true } || (_target is not null && !Contains(view.EnemiesInSight, _target)))
        {
            _target = null;
        }

        _target ??= view.EnemiesInSight.Count > 0 ? view.EnemiesInSight[0] : null;
        if (_target is { } enemy)
        {
            if (_lastSeen is null && !_fought)
            {
                _fought = true;
                runtime.Log.Debug($"Scripted player: first gangster in sight (frame {runtime.Time.FrameCount}).");
            }

            _lastSeen = enemy.Transform.Position;
            pilot.Fight(enemy);
            return;
        }

        if (_lastSeen is { } seen)
        {
            if (pilot.WalkTo(seen, run: false) < 2f)
            {
                _lastSeen = null;
            }

            return;
        }

        if (_hideout is { } yard)
        {
            Search(pilot, yard, now);
        }
        else
        {
            pilot.Stop();
        }
    }

    /// <summary>Nobody in sight: go round the yard a spot at a time, looking all about at each.</summary>
    private void Search(Pilot pilot, Vector3 yard, float now)
    {
        var spot = yard + SearchSpots[_spot % SearchSpots.Length];
        if (now < _lookingUntil)
        {
            pilot.Stop();
            pilot.Face(pilot.View.Camera!.Yaw + 8f);
            return;
        }

        if (pilot.WalkTo(spot, run: _spot == 0) < 2.5f)
        {
            _lookingUntil = now + 2f;
            _spot++;
        }
    }

    private static bool Contains(IReadOnlyList<EnemyAI> enemies, EnemyAI enemy)
    {
        foreach (var e in enemies)
        {
            if (e == enemy)
            {
                return true;
            }
        }

        return false;
    }
}
