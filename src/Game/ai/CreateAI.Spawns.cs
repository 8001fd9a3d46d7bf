using Kiln.Navigation;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.AI;

public sealed partial class CreateAI
{
    // Road nodes lie on the road's surface; the ray starts a little above so that it meets it.
    private const float RayLift = 2f;

    /// <summary>A traffic vehicle at <paramref name="node"/>, unless one is near already or the limit is reached.</summary>
    public void InstantiateVehicle(RoadNode node)
    {
        // The limit first: the nearby-vehicle query is the dear part of an attempt.
        if (Registry is not { } registry || registry.currentVehicles >= registry.maxVehicles)
        {
            return;
        }

        var template = Pick(registry.vehiclesPrefabs);
        if (template is null || VehicleNear(node.Position, offsetDistance))
        {
            return;
        }

        if (Place(template, node, TrafficName, PopulationKind.Vehicle) is { } vehicle)
        {
            SetUpLane(vehicle, node);
        }
    }

    /// <summary>
    /// A police vehicle at <paramref name="node"/> while under the limit: any of the police
    /// templates, set down on the ground under the node.
    /// </summary>
    public void InstantiatePoliceVehicle(RoadNode node)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        var template = Pick(registry.policeVehiclePrefabs);
        if (template is null || registry.currentPoliceVehicle >= registry.maxPoliceVehicle)
        {
            return;
        }

        if (Place(template, node, PoliceVehicleName, PopulationKind.PoliceVehicle) is { } vehicle)
        {
            SetUpLane(vehicle, node);
        }
    }

    private readonly List<PopulationMember> _spares = new(32);

    /// <summary>A pedestrian at a random walkway point within reach that a path from here arrives at.</summary>
    public void CeateAIHuman(Template? template)
    {
        // The limit first: the path search is the dear part of an attempt.
        if (Registry is not { } registry || template is null || registry.currentHumans >= registry.maxHumans)
        {
            return;
        }

        var origin = Transform.Position;
        var target = origin + Around();
        var navigation = Runtime.Navigation;
        if (!navigation.SamplePosition(target, out var hit, 5f, WalkwayAreaMask))
        {
            return;
        }

        if (!navigation.CalculatePath(origin, hit.Position, Kiln.Navigation.NavAreas.AllAreas, _path)
            || _path.Status != Kiln.Navigation.NavMeshPathStatus.Complete)
        {
            return;
        }

        if (Reuse(PopulationKind.Human, hit.Position) is null)
        {
            var human = Runtime.Spawn(template, hit.Position, Quaternion.Identity);
            registry.CountIn(human, PopulationKind.Human);
        }
    }

    /// <summary>A police officer at a random navigation-mesh point within reach, away from people and cars.</summary>
    public void CreateAIPoliceMan(Template? template)
    {
        if (Registry is not { } registry || template is null || registry.currentPoliceMan >= registry.maxPoliceMan)
        {
            return;
        }

        var target = Transform.Position + Around();
        if (!Runtime.Navigation.SamplePosition(target, out var hit, HumanReach))
        {
            return;
        }

        if (TaggedNear(hit.Position, 25f, HumanTag, VehicleTag))
        {
            return;
        }

        if (Reuse(PopulationKind.PoliceMan, hit.Position) is null)
        {
            var officer = Runtime.Spawn(template, hit.Position, Quaternion.Identity);
            registry.CountIn(officer, PopulationKind.PoliceMan);
        }
    }

    /// <summary>
    /// Brings back a spare actor of <paramref name="kind"/> at <paramref name="at"/>, unrotated and
    /// at rest, as if new; null when there is none to bring back.
    /// </summary>
    private SceneObject? Reuse(PopulationKind kind, Vector3 at)
    {
        for (var i = _spares.Count - 1; i >= 0; i--)
        {
            var member = _spares[i];
            if (member.IsDestroyed || !member.SceneObject.IsLive || member.SceneObject.Get<AIVehicle>() is { Status: Kiln.Packages.Vehicles.Control.VehicleStatus.PlayerDriven })
            {
                _spares.RemoveAt(i);
                continue;
            }

            if (member.Kind != kind || member.SceneObject.Get<AICharacterControl>() is { IsDead: true } || member.SceneObject.Get<FreeRoamingAI>() is { IsDead: true })
            {
                continue;
            }

            _spares.RemoveAt(i);
            var actor = member.SceneObject;
            actor.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            if (actor.Get<RigidBody>() is { IsKinematic: false } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            actor.Get<AICharacterControl>()?.Refresh(at);
            actor.Get<FreeRoamingAI>()?.Refresh(at);
            Registry!.CountInAgain(member);
            return actor;
        }

        return null;
    }

    /// <summary>
    /// A random offset within reach, level with the spawner. The city is flat: a point drawn in the
    /// whole ball would lie more than the 5 units of the walkway search above or below the ground
    /// nine times in ten, and hardly anyone would ever come.
    /// </summary>
    private Vector3 Around()
    {
        var random = Runtime.Random;
        var angle = random.Range(0f, MathF.Tau);
        var radius = HumanReach * MathF.Sqrt(random.Value);
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private SceneObject? Place(Template template, RoadNode node, string name, PopulationKind kind)
    {
        var from = node.Position + new Vector3(0f, RayLift, 0f);
        if (!Runtime.Physics.Raycast(from, -Vector3.UnitY, out var ground, float.PositiveInfinity, groundMask))
        {
            return null;
        }

        var at = ground.Point + new Vector3(0f, 0.5f, 0f);
        if (Reuse(kind, at) is { } spare)
        {
            return spare;
        }

        var vehicle = Runtime.Spawn(template, at, Quaternion.Identity);
        vehicle.Name = name;
        Registry!.CountIn(vehicle, kind);
        return vehicle;
    }

    /// <summary>
    /// Puts a new vehicle in a lane at its node. Each way keeps to the left of the way it goes: on a
    /// two-way road a coin picks the way, on a one-way road it goes previous to next with a small
    /// random offset. The vehicle faces the node it drives to.
    /// </summary>
    private void SetUpLane(SceneObject vehicle, RoadNode node)
    {
        if (vehicle.Get<AIVehicle>() is not { } ai)
        {
            return;
        }

        ai.currentNode = node;
        if (node.IsTwoWay)
        {
            var towardNext = Runtime.Random.Range(1, 3) == 1;
            if (towardNext ? node.nextNode is null : node.previousNode is null)
            {
                towardNext = !towardNext;
            }

            var toward = towardNext ? node.nextNode : node.previousNode;
            ai.laneSide = towardNext ? LaneSide.Left : LaneSide.Right;
            ai.directionState = towardNext ? DirectionState.NextPoint : DirectionState.PreviousPoint;
            ai.nextNode = toward;
            Face(vehicle, toward);
            vehicle.Transform.Position -= vehicle.Transform.Right * node.widthDistance;
        }
        else
        {
            ai.laneSide = LaneSide.Right;
            ai.directionState = DirectionState.PreviousPoint;
            ai.nextNode = node.nextNode;
            Face(vehicle, node.nextNode);
            vehicle.Transform.Position += vehicle.Transform.Right * (Runtime.Random.Range(-node.widthDistance, node.widthDistance) * 0.5f);
        }
    }

    private static void Face(SceneObject vehicle, RoadNode? toward)
    {
        if (toward is null)
        {
            return;
        }

        var heading = toward.Position - vehicle.Transform.Position;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-4f)
        {
            vehicle.Transform.Rotation = Rotations.LookRotation(heading);
        }
    }

    private bool VehicleNear(Vector3 point, float radius) => TaggedNear(point, radius, VehicleTag, VehicleTag);

    private bool TaggedNear(Vector3 point, float radius, string tag, string otherTag)
    {
        _nearby.Clear();
        Runtime.Physics.OverlapSphere(point, radius, _nearby);
        var found = false;
        for (var i = 0; i < _nearby.Count && !found; i++)
        {
            var owner = _nearby[i].AttachedRigidBody?.SceneObject ?? _nearby[i].SceneObject;
            found = owner.HasTag(tag) || owner.HasTag(otherTag) || _nearby[i].SceneObject.HasTag(tag) || _nearby[i].SceneObject.HasTag(otherTag);
        }

        _nearby.Clear();
        return found;
    }

    /// <summary>Takes away the spawner's own actors that are far off and out of the camera's view (never one the player drives).</summary>
    private void RemoveFarActors(AIContoller registry)
    {
        Span<Plane> planes = stackalloc Plane[6];
        var camera = Camera.Primary(Runtime);
        camera?.GetFrustumPlanes(planes);
        var origin = Transform.Position;
        var members = registry.Members;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            var actor = member.SceneObject;
            var vehicle = member.Kind is PopulationKind.Vehicle or PopulationKind.PoliceVehicle;
            var limit = vehicle ? vehicleRemoveDistance : humanRemoveDistance;
            if (Vector3.DistanceSquared(actor.Transform.Position, origin) <= limit * limit)
            {
                continue;
            }

            if (vehicle && actor.Get<AIVehicle>() is { Status: Kiln.Packages.Vehicles.Control.VehicleStatus.PlayerDriven })
            {
                continue;
            }

            var around = new Bounds(actor.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(vehicle ? 2.5f : 1f));
            if (camera is null || Camera.IsOutside(planes, around))
            {
                // Kept for the next arrival of its kind rather than destroyed: a new body costs a
                // whole hierarchy, a recycled one nothing.
                member.Leave();
                _spares.Add(member);
            }
        }
    }
}
