namespace Kiln.Packages.Character.Locomotion;

/// <summary>The animator parameter names the package writes; a character's controller may have any of them.</summary>
public static class CharacterAnimatorParameters
{
    /// <summary>Float: ground speed in metres per second, as measured.</summary>
    public const string Speed = "Speed";

    /// <summary>Float: playback rate of the locomotion cycle, so that the feet keep pace with the ground.</summary>
    public const string MoveRate = "MoveRate";

    /// <summary>Float: signed vertical speed, for jump and fall poses.</summary>
    public const string VerticalSpeed = "VerticalSpeed";

    public const string Grounded = "Grounded";

    public const string Crouch = "Crouch";

    public const string Aiming = "Aiming";

    /// <summary>Trigger: take-off of a jump.</summary>
    public const string Jump = "Jump";

    /// <summary>Trigger: a hit reaction.</summary>
    public const string Hit = "Hit";

    /// <summary>Trigger: death by animation.</summary>
    public const string Dead = "Dead";
}
