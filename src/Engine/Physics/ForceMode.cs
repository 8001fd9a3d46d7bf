namespace Kiln.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over one physics step; mass matters.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s², acting over one physics step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds; mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s; mass is ignored.</summary>
    VelocityChange,
}
