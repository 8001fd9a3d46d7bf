using Kiln.Navigation;
using Kiln.Packages.Character.Combat;

namespace MetroBlitz.AI;

/// <summary>A chaser: walks straight at the player over the navigation mesh.</summary>
public sealed class TestAi : Component, IUpdate
{
    // A new path only once the player has moved this far: the chase looks the same for far less path work.
    private const float Replan = 0.5f;

    public NavMeshAgent? agent;

    public SceneObject? player;

    private Vector3 _aimed = new(float.NaN);

    protected override void OnActivate()
    {
        // Switched on again: the next frame aims afresh, even at a player who has not moved.
        _aimed = new Vector3(float.NaN);
        if (Runtime.FindTagged(CharacterTags.Player) is { } found)
        {
            player = found;
        }
    }

    protected override void OnStart() => agent = Get<NavMeshAgent>();

    public void Update()
    {
        if (agent is not { Enabled: true } || player is null)
        {
            return;
        }

        var target = player.Transform.Position;
        if (!(Vector3.DistanceSquared(target, _aimed) < Replan * Replan))
        {
            agent.SetDestination(target);
            _aimed = target;
        }
    }
}
