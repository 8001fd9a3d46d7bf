using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>An exact rigid body for flight tests: point velocity is linear plus angular, forces are recorded.</summary>
public sealed class TestBody : Component, IFlightBody
{
    public float Mass { get; set; } = 1000f;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public Vector3 CenterOfMass { get; set; }

    public Vector3 InertiaTensor { get; set; } = Vector3.One;

    public bool IsKinematic { get; set; }

    public Vector3 TotalForce;

    public int ForceCount;

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Transform.TransformPoint(CenterOfMass));

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        TotalForce += force;
        ForceCount++;
    }
}

/// <summary>Keys and axes set by the test.</summary>
public sealed class ScriptedControls : IFlightControls
{
    public readonly HashSet<Key> Held = [];
    public readonly HashSet<Key> Down = [];
    public readonly Dictionary<string, float> Axes = [];

    public bool KeyHeld(Key key) => Held.Contains(key);

    public bool KeyPressed(Key key) => Down.Contains(key);

    public float Axis(string name) => Axes.TryGetValue(name, out var value) ? value : 0f;
}

/// <summary>Builds small aircraft: a root with a body and named child nodes.</summary>
public static class FlightFixture
{
    public static SceneObject Root(TestHost host, string name = "plane") => host.Create(name);

    public static SceneObject Node(TestHost host, SceneObject parent, string name, Vector3 position = default, Vector3? scale = null)
    {
        var node = host.Create(name, parent);
        node.Transform.LocalPosition = position;
        node.Transform.LocalScale = scale ?? Vector3.One;
        return node;
    }

    /// <summary>Adds the body and the flight model to <paramref name="root"/> and runs its start-up.</summary>
    public static GAircraft Assemble(SceneObject root, bool withBody = true)
    {
        if (withBody && root.Get<TestBody>() is null)
        {
            root.Add<TestBody>();
        }

        var aircraft = root.Add<GAircraft>();
        aircraft.StartUp();
        return aircraft;
    }
}
