using Kiln.Input;
using Kiln.Physics;

namespace MetroBlitz.Flight;

/// <summary>Where an aircraft finds its body, its ground probe and its controls when content gave it no stand-in of its own.</summary>
internal static class FlightPhysics
{
    public static IFlightBody? FindBody(SceneObject root) =>
        root.Get<RigidBody>() is { } rigidBody ? new RigidBodyFlightBody(rigidBody) : null;

    public static IFlightGround FindGround(Runtime runtime) =>
        runtime.Find<IFlightGround>() ?? new PhysicsFlightGround(runtime.Physics);

    /// <summary>Strength of the world's gravity, m/s².</summary>
    public static float GravityOf(Runtime runtime) => runtime.Physics.Gravity.Length();

    public static IFlightControls FindControls(Runtime runtime) => new KeyboardFlightControls(runtime.Input);
}
