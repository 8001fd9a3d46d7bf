namespace Kiln.Packages.Character.Combat;

/// <summary>How a character goes down when its health runs out.</summary>
public enum DeathStyle
{
    /// <summary>The animator plays its "Dead" state.</summary>
    Animation = 0,

    /// <summary>The body goes limp and falls the way the killing blow pushed it.</summary>
    Ragdoll = 1,
}
