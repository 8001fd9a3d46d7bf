using Kiln.Core;
using Kiln.Navigation;
using Kiln.Packages.Character.Locomotion;
using Kiln.Rendering;
using MetroBlitz.AI;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The stroller's body: it faces the way its agent carries it, and when a car runs it down the
/// standing figure gives way to jointed limbs in its looks under the wanderer's ragdoll root, which
/// the wanderer then lets go limp. A living stroller carries no limb bodies at all.
/// </summary>
public sealed class StrollerFall : Component, IUpdate
{
    public FigureLook Look { get; set; } = new();

    private FreeRoamingAI? _roaming;
    private WalkingCharacter? _walker;
    private NavMeshAgent? _agent;
    private Action<FreeRoamingAI>? _onDying;

    protected override void OnStart()
    {
        _roaming = Get<FreeRoamingAI>();
        _walker = Get<WalkingCharacter>();
        _agent = Get<NavMeshAgent>();
        if (_roaming is not null)
        {
            _roaming.Dying += _onDying ??= Fall;
        }
    }

    protected override void OnRemove()
    {
        if (_roaming is not null && _onDying is not null)
        {
            _roaming.Dying -= _onDying;
        }
    }

    public void Update()
    {
        // The agent moves the body; the walker only turns it and paces the legs.
        if (_agent is { IsDestroyed: false, Enabled: true } agent && _walker is { Enabled: true } walker)
        {
            walker.Move(agent.Velocity, false, false);
        }
    }

    private void Fall(FreeRoamingAI roaming)
    {
        if (roaming.playerRoot is not { } root)
        {
            return;
        }

        foreach (var part in SceneObject.FindAllBelow<MeshRenderer>())
        {
            part.Enabled = false;
        }

        var limbs = Runtime.Spawn(PedestrianRagdoll.Create(Look), Transform.Position, Transform.Rotation, root);
        limbs.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
