using System.Numerics;
using Kiln.Core;

namespace Kiln.Physics;

/// <summary>Where a ray or sphere cast met a collider. The normal faces back towards the caster.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider belongs to; null for static colliders.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The transform of the body that was hit, or of the collider when it has none.</summary>
    public Transform Transform => Collider.AttachedRigidBody?.Transform ?? Collider.Transform;
}
