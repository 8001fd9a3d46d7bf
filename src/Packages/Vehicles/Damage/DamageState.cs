namespace Kiln.Packages.Vehicles.Damage;

/// <summary>How badly a vehicle is hurt, by its health.</summary>
public enum DamageState
{
    Intact,

    /// <summary>Smoke from the engine.</summary>
    Smoking,

    /// <summary>On fire: it burns down by itself and will blow up.</summary>
    Burning,

    /// <summary>Exploded; what is left is a wreck nobody can drive.</summary>
    Wrecked,
}
