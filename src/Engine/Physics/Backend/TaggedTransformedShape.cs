using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics.Backend;

/// <summary>A shape placed off the body's centre of mass or turned against it (child colliders, Center offsets).</summary>
internal sealed class TaggedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, in translation, in rotation), ITaggedShape
{
    public Collider Owner { get; } = owner;
}
