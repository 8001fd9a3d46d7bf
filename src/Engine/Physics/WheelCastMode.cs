namespace Kiln.Physics;

/// <summary>How a wheel finds the ground: a ray down its suspension, or a thin sphere swept along it.</summary>
public enum WheelCastMode
{
    Ray,
    Sphere,
}
