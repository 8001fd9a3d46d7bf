using Kiln.Physics;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Missions;

/// <summary>
/// The car's side of the agent pick-up: remembers the agent and the drop zone it drove up to; picking
/// up seats the agent and opens the drop zone, dropping off sets the agent down and wins the mission,
/// and a failed delivery puts the agent back on the street. The car goes after use in either case.
/// </summary>
public sealed class PickAgent : Component, ITriggerListener
{
    public const string AgentTag = "Agent";
    public const string DestinationTag = "DestinationPoint";
    public const float RemoveAfter = 5f;

    public Transform? _parent;
    public Transform? _pickPoint;
    public Transform? _dropPoint;

    /// <summary>The drop zone, shown once the agent is on board.</summary>
    public SceneObject? DestinationPoint;

    public CarComponents? comp;

    /// <summary>The last drop zone touched.</summary>
    public SceneObject? tempDes;

    /// <summary>The agent touched.</summary>
    public SceneObject? _box;

    /// <summary>The agent rides in the car.</summary>
    public bool Carrying { get; private set; }

    protected override void OnStart()
    {
        comp = Transform.Root.SceneObject.Get<CarComponents>();
        if (comp is not null)
        {
            comp.DestroyedAfterUSe = false;
        }

        DestinationPoint?.Switch(false);
    }

    public void TriggerBegan(Collider other)
    {
        var touched = other.SceneObject;
        if (touched.HasTag(AgentTag))
        {
            _box = touched;
        }
        else if (touched.HasTag(DestinationTag))
        {
            tempDes = touched;
        }
    }

    /// <summary>The agent gets in: seated on the car, the drop zone shown.</summary>
    public void PickedItem()
    {
        if (_box is not { IsDestroyed: false } agent || _parent is null || _pickPoint is null)
        {
            return;
        }

        agent.Transform.SetParent(_parent);
        agent.Transform.Position = _pickPoint.Position;
        Runtime.Find<AgentPick>()?.Walk(_parent, _pickPoint, true);
        SetCollider(agent, false);
        DestinationPoint?.Switch(true);
        Carrying = true;
    }

    /// <summary>The agent gets out at the drop point: the mission is won, the car goes after use.</summary>
    public void DropedItem()
    {
        if (_box is not { IsDestroyed: false } agent || _dropPoint is null)
        {
            return;
        }

        PutDown(agent);
        SetCollider(agent, false);
        Runtime.Find<AgentPick>()?.StandOut(_dropPoint);
        MarkForRemoval();
        Schedule(nameof(DisableAgent), RemoveAfter);
        Carrying = false;
        CustomGameManager.Instance?.MissionCompletedFunction();
    }

    /// <summary>The ride went wrong: the agent is put back on the street and the drop zone goes out.</summary>
    public void FailedToDeliver()
    {
        if (_box is not { IsDestroyed: false } agent || _dropPoint is null)
        {
            return;
        }

        PutDown(agent);

        // Out of the seat as well: left riding, the agent would climb back onto the car every frame.
        Runtime.Find<AgentPick>()?.StandOut(_dropPoint);
        SetCollider(agent, true);
        MarkForRemoval();
        tempDes?.Switch(false);
        Carrying = false;
    }

    public void DisableAgent() => tempDes?.Switch(false);

    private void PutDown(SceneObject agent)
    {
        agent.Transform.SetParent(null);
        agent.Transform.Position = _dropPoint!.Position;
        Runtime.Destroy(agent, RemoveAfter);
    }

    private void MarkForRemoval()
    {
        if (comp is not null)
        {
            comp.DestroyedAfterUSe = true;
        }
    }

    private static void SetCollider(SceneObject agent, bool on)
    {
        if (agent.Get<BoxCollider>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
