using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A wheel's contact with the ground: point, surface normal, suspension force in newtons, slips
/// (forward: positive when braking, negative when spinning; sideways: slip angle in radians) and the
/// contact frame's forward and sideways directions.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    Collider Collider);
