/*
 * Sends the agent to a new random point whenever it has almost no wish to move, then passes its
 * real speed to the animator. Both happen in the same per-frame update.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Core;
using Kiln.Navigation;
using Kiln.Packages.Character.Rig;

namespace MetroBlitz.Content.Demos;

/// <summary>Walks its agent from one random mesh point to the next and tells its animator how fast it goes.</summary>
public sealed class NavDemoWanderer : Component, IUpdate
{
    private NavMeshAgent _agent = null!;
    private Animator? _animator;
    private int _speedId;

    protected override void OnStart()
    {
        _agent = Get<NavMeshAgent>()!;
        _animator = FindBelow<Animator>();
        // The -1 is never used: without an animator the SetFloat call is skipped too.
        _speedId = _animator?.ParameterId(HumanoidController.Speed) ?? -1;
    }

    void IUpdate.Update()
    {
        // While a path is being worked out the agent may still look idle, and going on would
        // replace its destination again.
        if (_agent.PathPending)
        {
            return;
        }

        if (_agent.DesiredVelocity.Length() < 0.1f && Runtime.Navigation.Mesh is { } mesh)
        {
            var bounds = mesh.Bounds;
            var random = Runtime.Random;
            var guess = new Vector3(
                random.Range(bounds.Min.X, bounds.Max.X),
                bounds.Center.Y,
                random.Range(bounds.Min.Z, bounds.Max.Z));
            // A guess with no mesh within 3 m is dropped; the agent stays idle, so the next frame
            // tries again.
            if (mesh.SamplePosition(guess, out var hit, 3f))
            {
                _agent.SetDestination(hit.Position);
            }
        }

        _animator?.SetFloat(_speedId, _agent.Velocity.Length());
    }
}
