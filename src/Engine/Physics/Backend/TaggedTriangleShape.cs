using Jitter2.Collision.Shapes;

namespace Kiln.Physics.Backend;

/// <summary>One triangle of a static mesh; stays a TriangleShape so the library's edge filter still applies.</summary>
internal sealed class TaggedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), ITaggedShape
{
    public Collider Owner { get; } = owner;
}
