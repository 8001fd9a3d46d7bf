using Kiln.Input;
using Kiln.Packages.Character.Player;

namespace MetroBlitz.Ui;

/// <summary>
/// The main actions the settings screen lets the player rebind, in the order it lists them: walking and
/// jumping (which the cars and the airplane read through the movement axes too), the character's
/// actions, getting in and out of vehicles, and leaving the airplane.
/// </summary>
public static class PlayerKeys
{
    public const string LeaveAirplane = "Leave airplane";

    /// <summary>Declares every main action in the runtime's map (existing ones are kept) and returns them in list order.</summary>
    public static IReadOnlyList<BoundKey> Declare(KeyBindings bindings)
    {
        var character = CharacterKeys.In(bindings);
        return
        [
            character.Forward,
            character.Back,
            character.Left,
            character.Right,
            character.Jump,
            character.SprintKey,
            character.CrouchKey,
            character.ReloadKey,
            character.InteractKey,
            character.DropKey,
            character.EnterVehicleKey,
            bindings.Bind(LeaveAirplane, MetroBlitz.Vehicles.PlayerDetect.DefaultSwapKey),
        ];
    }

    /// <summary>What a key row shows: the key's name with a capital ("Left shift", "W").</summary>
    public static string Caption(Key key)
    {
        if (key == Key.None)
        {
            return "-";
        }

        var name = KeyNames.NameOf(key);
        return name.Length == 0 ? key.ToString() : char.ToUpperInvariant(name[0]) + name[1..];
    }
}
