using System.Numerics;
using Kiln.Core;

namespace Kiln.Animation;

/// <summary>One animated local value of one joint, with the value it had when the animator bound to it.</summary>
internal struct PoseTarget
{
    public Transform Transform;
    public TransformProperty Property;
    public Vector3 RestValue;
    public Quaternion RestRotation;
}
