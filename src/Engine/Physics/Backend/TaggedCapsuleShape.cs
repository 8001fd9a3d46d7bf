/*
 * Capsule shape whose owner the broad-phase filter can read directly.
 */
using Jitter2.Collision.Shapes;

namespace Kiln.Physics.Backend;

internal sealed class TaggedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), ITaggedShape
{
    public Collider Owner { get; } = owner;
}
