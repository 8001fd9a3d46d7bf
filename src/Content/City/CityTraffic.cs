/*
 * Turns a car count and a finished road network into AI-driven cars. Spawn picks a node, a
 * direction and a paint for each index, and Car builds the vehicle there and sets its route state.
 * No randomness is involved in these choices, so the same roads and count give the same placement.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Content.Demos;
using MetroBlitz.Content.Vehicles;

namespace MetroBlitz.Content.City;

/// <summary>
/// A fixed set of cars spread over the road network from the start: the road network's stress
/// load for its own checks. The game's traffic comes from the population spawner instead.
/// </summary>
public static class CityTraffic
{
    private static readonly Color[] Paints =
    [
        new(0.8f, 0.2f, 0.18f), new(0.95f, 0.75f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.9f, 0.9f, 0.88f),
        new(0.25f, 0.6f, 0.35f), new(0.55f, 0.3f, 0.65f), new(0.15f, 0.15f, 0.17f), new(0.85f, 0.45f, 0.2f),
    ];

    public static List<AIVehicle> Spawn(Runtime runtime, CityRoads roads, int count)
    {
        var cars = new List<AIVehicle>();
        var nodes = roads.Nodes;
        // The stride scatters neighbouring indices over the list. The default 7 × 7 plan has 176
        // nodes, which share no factor with 37, so starting indices repeat only from car 176; the
        // step off junctions below can still bring two cars to one node.
        for (var i = 0; i < count; i++)
        {
            // Mid-block nodes only: a car never starts inside a junction.
            var node = nodes[(i * 37 + 11) % nodes.Count];
            while (node.IsJunction || node.nextNode is null || node.previousNode is null)
            {
                node = node.nextNode ?? node.previousNode!;
            }

            // Even cars follow the chain and odd ones run against it, each with the matching lane
            // side.
            var forward = i % 2 == 0;
            var toward = forward ? node.nextNode! : node.previousNode!;
            cars.Add(Car(runtime, $"Traffic {i}", node, toward, forward ? LaneSide.Left : LaneSide.Right, Paints[i % Paints.Length]));
        }

        return cars;
    }

    private static AIVehicle Car(Runtime runtime, string name, RoadNode node, RoadNode toward, LaneSide side, Color paint)
    {
        var (position, heading) = TrafficSandboxRoads.LanePlace(node, toward, side);
        var root = new SceneObject(runtime, name) { Layer = GameLayers.Vehicle, Tag = "Vehicle" };
        root.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.7f, 0f), Rotations.Euler(0f, heading, 0f));
        var car = VehicleBuilder.BuildCar(root, CarTuning.Car);
        VehicleBuilder.AttachSounds(car);
        VehicleLooks.DressCar(car, CarTuning.Car, paint);
        VehicleFittings.FitCar(car, CarTuning.Car, paint, withDriver: true);
        // Relies on BuildCar having put the AIVehicle on the root.
        var ai = root.Get<AIVehicle>()!;
        ai.Status = VehicleStatus.AIDriven;
        ai.currentNode = node;
        ai.nextNode = toward;
        ai.laneSide = side;
        ai.directionState = toward == node.nextNode ? DirectionState.NextPoint : DirectionState.PreviousPoint;
        ai.ObstacleMask = (1 << GameLayers.Building) | (1 << GameLayers.Player);
        // The name's length sets the speed: "Traffic 5" has 9 characters and gives 9, "Traffic 12"
        // gives 10, "Traffic 100" gives 11.
        ai.Driver.CruiseSpeed = 9f + (name.Length % 3);
        return ai;
    }
}
