/*
 * Pins a part to the local position it had at creation by writing that position back on every
 * physics step and zeroing its rigid body's linear velocity, so that gravity or contacts cannot
 * build up drift. Rotation is left alone, and the contact callbacks only log.
 */
using Kiln.Physics;

namespace MetroBlitz.Flight.Accessories;

/// <summary>Holds a detachable part (a rotor that breaks off) in place on its aircraft until it is released.</summary>
public sealed class GSRotorBreakAux : Component, IPhysicsStep, IContactListener
{
    public Vector3 startLocalPosition;
    public GAircraft? parentGAircraft;
    public bool debugMessagesEnabled;

    protected override void OnCreate()
    {
        startLocalPosition = Transform.LocalPosition;
        // A parent assigned beforehand is kept; the search runs only while the field is null.
        parentGAircraft ??= GAircraft.findGAircraft(SceneObject, 99);
    }

    public void PhysicsStep()
    {
        Transform.LocalPosition = startLocalPosition;
        if (Get<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    public void ContactBegan(Contact contact) => Trace("rotor empieza colision");

    public void ContactHeld(Contact contact) => Trace("rotor sigue colisionando");

    public void ContactEnded(Contact contact) => Trace("rotor deja de colisionar");

    private void Trace(string message)
    {
        if (debugMessagesEnabled)
        {
            Runtime.Log.Debug(message + " " + Time.RealSeconds);
        }
    }
}
