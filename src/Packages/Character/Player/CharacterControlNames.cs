namespace Kiln.Packages.Character.Player;

/// <summary>
/// Names of the on-screen sticks and buttons the character reads through the input system's virtual
/// controls; the joystick package's controls write under these names.
/// </summary>
public static class CharacterControlNames
{
    public const string MoveHorizontal = "Move Horizontal";
    public const string MoveVertical = "Move Vertical";

    /// <summary>The touch pad that turns the camera, in degrees per frame of drag.</summary>
    public const string LookHorizontal = "Look Horizontal";
    public const string LookVertical = "Look Vertical";

    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Sprint = "Sprint";
    public const string Reload = "Reload";
    public const string Interact = "Interact";
    public const string Drop = "Drop";
    public const string NextWeapon = "Next Weapon";
}
