namespace Kiln.Physics;

/// <summary>A spring with damping; <see cref="TargetPosition"/> is the rest point along the travel (0 fully extended, 1 fully compressed).</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
