using Kiln.Input;
using Kiln.Packages.Character.Player;
using Kiln.Packages.Vehicles.Control;

namespace MetroBlitz.Ui;

/// <summary>
/// The main actions the settings screen lets the player rebind, in the order it lists them: walking and
/// jumping (which the cars and the airplane read through the movement axes too), the character's
/// actions, getting in and out of vehicles, the car's handbrake and boost, the helicopter's climb and
/// descend, and leaving the airplane.
/// </summary>
public static class PlayerKeys
{
    public const string LeaveAirplane = "Leave airplane";
    public const string Climb = "Helicopter up";
    public const string Descend = "Helicopter down";

    /// <summary>The context of the helicopter's keys: read only at its controls, so they share Jump's and Sprint's keys.</summary>
    public const string Flying = "Flying";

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
            DriveKeys.HandbrakeIn(bindings),
            DriveKeys.BoostIn(bindings),
            ClimbIn(bindings),
            DescendIn(bindings),
            bindings.Bind(LeaveAirplane, MetroBlitz.Vehicles.PlayerDetect.DefaultSwapKey),
        ];
    }

    /// <summary>The helicopter's climb action (declared on first use).</summary>
    public static BoundKey ClimbIn(KeyBindings bindings) => bindings.Bind(Climb, Key.Space, Flying);

    /// <summary>The helicopter's descend action (declared on first use).</summary>
    public static BoundKey DescendIn(KeyBindings bindings) => bindings.Bind(Descend, Key.LeftShift, Flying);

    // The pad's buttons are fixed; a key row shows which one does the same, as the readers of each action have it.
    private static readonly Dictionary<string, string> PadButtons = new(StringComparer.Ordinal)
    {
        [KeyBindings.Forward] = "Left stick",
        [KeyBindings.Back] = "Left stick",
        [KeyBindings.Left] = "Left stick",
        [KeyBindings.Right] = "Left stick",
        [KeyBindings.Jump] = "A",
        [CharacterKeys.Sprint] = "Left stick press",
        [CharacterKeys.Crouch] = "B",
        [CharacterKeys.Reload] = "X",
        [CharacterKeys.Interact] = "Y",
        [CharacterKeys.Drop] = "D-pad down",
        [CharacterKeys.EnterVehicle] = "Y",
        [DriveKeys.Handbrake] = "A",
        [DriveKeys.Boost] = "X",
        [Climb] = "Right trigger",
        [Descend] = "Left trigger",
        [LeaveAirplane] = "D-pad up",
    };

    /// <summary>The pad button of <paramref name="action"/> as a row shows it ("Pad: A"), or "" when the pad has none.</summary>
    public static string PadCaption(string action) => PadButtons.TryGetValue(action, out var button) ? "Pad: " + button : "";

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
