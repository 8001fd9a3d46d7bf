using System.Numerics;

namespace Kiln.Physics.Backend;

/// <summary>One touching shape pair after a step: average point, normal from <see cref="First"/> towards <see cref="Second"/>, total normal impulse.</summary>
internal struct ContactSample
{
    public Collider First;
    public Collider Second;
    public Vector3 Point;
    public Vector3 Normal;
    public float NormalImpulse;
    public int PointCount;
}
