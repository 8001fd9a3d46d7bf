using Kiln.Input;

namespace Kiln.Packages.Character.Player;

/// <summary>
/// The character's rebindable actions in the runtime's <see cref="KeyBindings"/>, declared on first use
/// and kept, so that a frame reads each key without a lookup. Walking and jumping are the engine's own.
/// Walking and getting in or out are read everywhere; the rest only on foot, so the car's keys may share theirs.
/// </summary>
public sealed class CharacterKeys
{
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Interact = "Interact";
    public const string Drop = "Drop weapon";
    public const string EnterVehicle = "Get in / out";

    private CharacterKeys(KeyBindings bindings)
    {
        Bindings = bindings;
        Forward = bindings.Bind(KeyBindings.Forward, Key.W);
        Back = bindings.Bind(KeyBindings.Back, Key.S);
        Left = bindings.Bind(KeyBindings.Left, Key.A);
        Right = bindings.Bind(KeyBindings.Right, Key.D);
        Jump = bindings.Bind(KeyBindings.Jump, Key.Space, KeyBindings.OnFoot);
        SprintKey = bindings.Bind(Sprint, Key.LeftShift, KeyBindings.OnFoot);
        CrouchKey = bindings.Bind(Crouch, Key.C, KeyBindings.OnFoot);
        ReloadKey = bindings.Bind(Reload, Key.R, KeyBindings.OnFoot);
        InteractKey = bindings.Bind(Interact, Key.E, KeyBindings.OnFoot);
        DropKey = bindings.Bind(Drop, Key.G, KeyBindings.OnFoot);
        EnterVehicleKey = bindings.Bind(EnterVehicle, Key.F);
    }

    public KeyBindings Bindings { get; }

    public BoundKey Forward { get; }

    public BoundKey Back { get; }

    public BoundKey Left { get; }

    public BoundKey Right { get; }

    public BoundKey Jump { get; }

    public BoundKey SprintKey { get; }

    public BoundKey CrouchKey { get; }

    public BoundKey ReloadKey { get; }

    public BoundKey InteractKey { get; }

    public BoundKey DropKey { get; }

    public BoundKey EnterVehicleKey { get; }

    /// <summary>Declares the character's actions in <paramref name="bindings"/> (once; later calls find them).</summary>
    public static CharacterKeys In(KeyBindings bindings) => new(bindings);
}
