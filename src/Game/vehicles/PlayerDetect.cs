using Kiln.Input;
using Kiln.Physics;
using MetroBlitz.Flight;
using MetroBlitz.Ui;

namespace MetroBlitz.Vehicles;

/// <summary>
/// The boarding zone beside the parked airplane: while the player stands in it the driving HUD offers
/// the airplane button; boarding and leaving swap the on-foot set for the flying set behind the
/// mission HUD's fade. The swap happens 1 s into the fade, the fade clears 2 s after that.
/// </summary>
public sealed class PlayerDetect : Component, ITriggerListener, IUpdate
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds from the start of the fade to the swap of the sets.</summary>
    public const float SwapDelay = 1f;

    /// <summary>Seconds from the swap to the fade clearing.</summary>
    public const float ClearDelay = 2f;

    /// <summary>The on-foot set: switched off while flying.</summary>
    public SceneObject?[] DeactiveObjects = [];

    /// <summary>The flying set; entry 1 is the airplane, put back at the zone when the player leaves it.</summary>
    public SceneObject?[] ActiveObjects = [];

    private BoundKey? _swapKey;

    /// <summary>Boards in the zone and leaves in the air (the player's "Leave airplane" key, X unless rebound); F is the flaps once aboard.</summary>
    public Key SwapKey => _swapKey?.Key ?? DefaultSwapKey;

    public const Key DefaultSwapKey = Key.X;

    /// <summary>The pad's button for the same: the one that enters vehicles on foot.</summary>
    public GamepadButton SwapButton = GamepadButton.DpadUp;

    /// <summary>The player is flying (from the swap on board to the swap back).</summary>
    public bool IsFlying { get; private set; }

    /// <summary>A boarding or leaving fade is running.</summary>
    public bool IsSwapping { get; private set; }

    /// <summary>The player stands in the zone.</summary>
    public bool PlayerInside { get; private set; }

    public void TriggerBegan(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        PlayerInside = true;
        if (!IsFlying && !IsSwapping)
        {
            Button?.Switch(true);
        }
    }

    public void TriggerHeld(Collider other)
    {
    }

    public void TriggerEnded(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        PlayerInside = false;
        Button?.Switch(false);
    }

    protected override void OnCreate() => _swapKey = Runtime.Input.Bindings.Bind(PlayerKeys.LeaveAirplane, DefaultSwapKey);

    void IUpdate.Update()
    {
        // While the game is paused the swap's timers would stand still under a black screen.
        var input = Runtime.Input;
        if (IsSwapping || Time.TimeScale <= 0f || !(input.KeyPressed(SwapKey) || input.PadPressed(0, SwapButton)))
        {
            return;
        }

        if (IsFlying)
        {
            GetOffAirplane();
        }
        else if (PlayerInside)
        {
            DriveAirplane();
        }
    }

    /// <summary>Starts boarding: the fade comes on, the sets swap 1 s later, the fade clears 2 s after that.</summary>
    public void DriveAirplane()
    {
        // A second press during the fade would swap the sets twice.
        if (IsSwapping || IsFlying)
        {
            return;
        }

        IsSwapping = true;
        Button?.Switch(false);
        Fader?.Switch(true);
        Schedule(nameof(Board), SwapDelay);
    }

    /// <summary>Starts leaving: the fade comes on, the airplane is parked at the zone 1 s later, the fade clears 2 s after that.</summary>
    public void GetOffAirplane()
    {
        if (IsSwapping || !IsFlying)
        {
            return;
        }

        IsSwapping = true;
        Fader?.Switch(true);
        Schedule(nameof(Land), SwapDelay);
    }

    private void Board()
    {
        SwitchAll(DeactiveObjects, false);
        SwitchAll(ActiveObjects, true);
        IsFlying = true;
        Schedule(nameof(ClearFade), ClearDelay);
    }

    private void Land()
    {
        SwitchAll(ActiveObjects, false);
        if (ActiveObjects.Length > 1 && ActiveObjects[1] is { } airplane)
        {
            Park(airplane);
        }

        SwitchAll(DeactiveObjects, true);
        IsFlying = false;
        Schedule(nameof(ClearFade), ClearDelay);
    }

    private void ClearFade()
    {
        Fader?.Switch(false);
        IsSwapping = false;
        if (PlayerInside && !IsFlying)
        {
            Button?.Switch(true);
        }
    }

    /// <summary>
    /// Puts the airplane at the zone upright and at rest: wherever and however it was left, it
    /// stands parked there when the player comes back, engine idle and whole.
    /// </summary>
    private void Park(SceneObject airplane)
    {
        airplane.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (airplane.Get<GAircraft>() is { } aircraft)
        {
            aircraft.isCrashed = false;
            aircraft.crashAcceleration1HoldTime_count = aircraft.crashAcceleration2HoldTime_count = 0f;
            aircraft.placeAt(Transform.Position, Transform.EulerAngles, true, 0f, true, 0f);
            aircraft.ignore_check_simulation_broken();
        }

        // A body switched off gives up its motion; one still live (kept on by content) is stopped here.
        if (airplane.Get<RigidBody>() is { } body)
        {
            body.Position = Transform.Position;
            body.Rotation = Transform.Rotation;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
    }

    private static SceneObject? Button => GameUI.instance?.driveAirplaneBtn;

    private static SceneObject? Fader => UIGamePlayManager.Instance?.fader;

    private static bool IsPlayer(Collider other) => other.SceneObject.HasTag(PlayerTag);

    private static void SwitchAll(SceneObject?[] objects, bool on)
    {
        foreach (var item in objects)
        {
            item?.Switch(on);
        }
    }
}
