using System.Numerics;

namespace Kiln.Packages.Character.Player;

/// <summary>What the player asks of the character in one frame, from whatever device.</summary>
public record struct CharacterCommands
{
    /// <summary>Stick or keys: x right, y forward, length up to 1.</summary>
    public Vector2 Move;

    /// <summary>Camera turn this frame in degrees: x yaw right, y pitch up.</summary>
    public Vector2 Look;

    public bool Sprint;
    public bool FireHeld;
    public bool FirePressed;
    public bool Aim;
    public bool JumpPressed;
    public bool CrouchPressed;
    public bool ReloadPressed;
    public bool InteractPressed;
    public bool DropPressed;

    /// <summary>The vehicle key is held (read by the vehicle entry, not by the character).</summary>
    public bool EnterVehicle;

    /// <summary>0 to 3 for a weapon key pressed this frame, -1 for none; <see cref="CycleWeapon"/> steps through the owned ones.</summary>
    public int WeaponSlot;

    public int CycleWeapon;
}
