using System.Numerics;

namespace Kiln.Physics.Backend;

/// <summary>One touching shape pair after a step: average point, normal from <see cref="First"/> towards <see cref="Second"/>, total normal impulse, mean depth.</summary>
internal struct ContactSample
{
    public Collider First;
    public Collider Second;
    public Vector3 Point;
    public Vector3 Normal;
    public float NormalImpulse;

    /// <summary>Mean depth of the points along the normal, positive where the shapes overlap.</summary>
    public float Penetration;
    public int PointCount;
}
