/*
 * Sphere shape that carries its collider into broad-phase filtering.
 */
using Jitter2.Collision.Shapes;

namespace Kiln.Physics.Backend;

internal sealed class TaggedSphereShape(Collider owner, float radius) : SphereShape(radius), ITaggedShape
{
    public Collider Owner { get; } = owner;
}
