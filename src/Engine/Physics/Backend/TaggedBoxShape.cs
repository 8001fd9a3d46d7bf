/*
 * Box shape that exposes its collider to the broad-phase filter.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kiln.Physics.Backend;

internal sealed class TaggedBoxShape(Collider owner, JVector size) : BoxShape(size), ITaggedShape
{
    public Collider Owner { get; } = owner;
}
