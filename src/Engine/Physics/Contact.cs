using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A touch between two colliders as seen from <see cref="This"/>: the average contact point, the
/// normal pointing from <see cref="Other"/> towards <see cref="This"/>, the velocity of this side
/// relative to the other at the point (at the moment of impact on enter), and the impulse the
/// touch gave this side during the step.
/// </summary>
public readonly record struct Contact(
    Collider This,
    Collider Other,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity,
    Vector3 Impulse,
    int PointCount)
{
    public RigidBody? ThisRigidBody => This.AttachedRigidBody;

    public RigidBody? OtherRigidBody => Other.AttachedRigidBody;
}
