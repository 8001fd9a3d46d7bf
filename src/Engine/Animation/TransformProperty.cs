namespace Kiln.Animation;

/// <summary>Which local value of a transform a clip track drives.</summary>
public enum TransformProperty
{
    /// <summary>Local position in metres.</summary>
    Position,

    /// <summary>Local rotation, authored as Euler angles in degrees (roll z, then pitch x, then yaw y).</summary>
    Rotation,

    /// <summary>Local scale.</summary>
    Scale,
}
