namespace Kiln.Packages.Character.Melee;

/// <summary>What a strike hits with; each has its own hit box on the character.</summary>
public enum MeleeLimb
{
    LeftHand = 0,
    RightHand = 1,
    RightLeg = 2,

    /// <summary>The melee weapon held in the right hand, when there is one.</summary>
    Weapon = 3,
}
