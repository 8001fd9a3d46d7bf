using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Physics;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 6, the agent's ride: a black car waits by the giver; the agent, in a dark suit, waits on
/// the pavement of the northern street further east; the drop zone lies two blocks south-west. Pull
/// up beside the agent, who gets in and sits beside the driver; pull up in the zone, where the agent
/// gets out, and the mission is won.
/// </summary>
public static class AgentRide
{
    public const int Mission = 6;

    private static readonly HumanoidLook Suit = new() { Shirt = new Color(0.12f, 0.12f, 0.14f, 1f), Trousers = new Color(0.08f, 0.08f, 0.1f, 1f) };

    /// <summary>The car's kerb place, the agent's spot on the pavement and the drop zone.</summary>
    public static (Vector3 Car, Vector3 Agent, Vector3 Zone) Places(CityLayout layout)
    {
        var plan = layout.Plan;
        var pavement = (plan.RoadWidth / 2f) + (plan.SidewalkWidth / 2f);
        var car = StreetSpot.Along(layout, 4, 6, north: false, 0.12f, -StreetSpot.KerbLane);
        var agent = StreetSpot.Along(layout, 5, 6, north: false, 0.5f, -pavement) with { Y = plan.KerbHeight };
        var zone = StreetSpot.Along(layout, 4, 4, north: true, 0.5f, StreetSpot.KerbLane);
        return (car, agent, zone);
    }

    /// <summary>The car, the agent and the drop zone under mission 6's working objects.</summary>
    public static SceneObject Build(Runtime runtime, SceneObject working, CityLayout layout, CarMissionPalette palette)
    {
        var (carAt, agentAt, zoneAt) = Places(layout);
        var car = CityParking.Park(runtime, "Agent's car", carAt, StreetSpot.Heading(north: false), CarTuning.Car, new Color(0.08f, 0.08f, 0.1f)).SceneObject;
        car.Transform.SetParent(working.Transform);

        var zone = StopMarker.Build(runtime, working, "Agent's drop zone", zoneAt, palette.DropGlow, PickAgent.DestinationTag, 3.5f);
        zone.Add<PointerCue>();
        zone.Switch(false);

        var ride = car.Add<PickAgent>();
        ride._parent = Node(car, "Passenger door", new Vector3(0.9f, 0.1f, 0f));
        ride._pickPoint = Node(car, "Passenger seat", new Vector3(0.45f, -0.1f, -0.2f));
        ride._dropPoint = Node(car, "Kerb beside the passenger door", new Vector3(2.2f, -0.55f, 0f));
        ride.DestinationPoint = zone;
        car.Add<AgentRideCues>();

        Agent(runtime, working, agentAt);
        return car;
    }

    private static SceneObject Agent(Runtime runtime, SceneObject parent, Vector3 at)
    {
        var agent = new SceneObject(runtime, "Agent", parent) { Tag = PickAgent.AgentTag, Layer = GameLayers.Trigger };
        agent.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, 180f, 0f));
        HumanoidRig.Build(agent, Suit);
        var animator = CharacterAnimation.Attach(agent);
        animator.Controller = CharacterAnimation.CreateController().AddBool(AgentPick.WalkFlag);

        // Wide enough that a car pulled up at the kerb beside the agent touches it.
        var reach = agent.Add<BoxCollider>();
        reach.Size = new Vector3(8f, 3f, 8f);
        reach.Center = new Vector3(0f, 1.5f, 0f);
        reach.IsTrigger = true;
        agent.Add<AgentPick>();
        agent.Add<PointerCue>();
        return agent;
    }

    private static Transform Node(SceneObject car, string name, Vector3 at)
    {
        var node = new SceneObject(car.Runtime, name, car);
        node.Transform.LocalPosition = at;
        return node.Transform;
    }
}
