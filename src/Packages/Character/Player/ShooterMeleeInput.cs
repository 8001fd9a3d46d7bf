using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Shooting;

namespace Kiln.Packages.Character.Player;

/// <summary>
/// The player's hands on the controls: reads keyboard and mouse, gamepad and on-screen controls each
/// frame and drives the controller, the camera, the guns, the fists and the collecting. Locking the
/// input leaves the character standing still, deaf to every device.
/// </summary>
public sealed class ShooterMeleeInput : Component, IUpdate
{
    private ThirdPersonController? _controller;
    private ShooterManager? _shooter;
    private MeleeManager? _melee;
    private CollectControl? _collect;
    private CharacterHealth? _health;
    private float _startYaw;

    public CharacterInputReader Reader { get; } = new();

    /// <summary>While true the character ignores every control.</summary>
    public bool LockInput { get; set; }

    /// <summary>The camera that look input turns and aim follows; found in the scene at start when not set.</summary>
    public ThirdPersonCamera? Camera { get; set; }

    /// <summary>The commands of the last frame, as read (empty while locked).</summary>
    public CharacterCommands Commands { get; private set; }

    /// <summary>Locks or unlocks the controls.</summary>
    public void SetLockInput(bool locked)
    {
        LockInput = locked;
        if (locked)
        {
            Commands = new CharacterCommands { WeaponSlot = -1 };
            _controller?.SetMoveInput(Vector2.Zero, false);
        }
    }

    protected override void OnStart()
    {
        _controller = Get<ThirdPersonController>();
        _shooter = Get<ShooterManager>();
        _melee = Get<MeleeManager>();
        _collect = Get<CollectControl>();
        _health = Get<CharacterHealth>();
        _startYaw = Transform.EulerAngles.Y;
        Camera ??= Runtime.Find<ThirdPersonCamera>();
        if (Camera is not null)
        {
            Camera.Target ??= Transform;
        }
    }

    void IUpdate.Update()
    {
        if (LockInput || (_health?.IsDead ?? false))
        {
            Commands = new CharacterCommands { WeaponSlot = -1 };
            _controller?.SetMoveInput(Vector2.Zero, false);
            Aim(false);
            return;
        }

        if (Reader.UseMouse)
        {
            Runtime.Input.RequestMouseLook();
        }

        var commands = Reader.Read(Runtime.Input, Time.UnscaledDelta);
        Commands = commands;
        if (Camera is { IsLive: true } camera)
        {
            camera.Look(commands.Look);
        }

        Aim(commands.Aim && _shooter?.RightWeapon is not null);
        if (_shooter is { IsAiming: true })
        {
            _shooter.AimTarget = AimPoint();
        }
        if (_controller is { IsLive: true } controller)
        {
            // Without a camera, input stays relative to the heading the player started with.
            controller.CameraYaw = Camera?.Yaw ?? _startYaw;
            controller.SetMoveInput(commands.Move, commands.Sprint);
            if (commands.JumpPressed)
            {
                controller.Jump();
            }

            if (commands.CrouchPressed)
            {
                controller.SetCrouch(!controller.IsCrouching);
            }
        }

        Hands(commands);
    }

    private void Hands(in CharacterCommands commands)
    {
        if (_shooter is not null)
        {
            if (commands.WeaponSlot >= 0)
            {
                _shooter.SelectSlot(commands.WeaponSlot);
            }
            else if (commands.CycleWeapon != 0)
            {
                _shooter.CycleSlot(commands.CycleWeapon);
            }

            if (commands.ReloadPressed)
            {
                _shooter.Reload();
            }
        }

        if (_collect is not null)
        {
            _collect.Scan();
            if (commands.InteractPressed)
            {
                _collect.PickUpNearest();
            }

            if (commands.DropPressed)
            {
                _collect.DropWeapon();
            }
        }

        if (_shooter?.RightWeapon is not null)
        {
            if (commands.FireHeld || commands.FirePressed)
            {
                _shooter.Fire(AimPoint(), commands.FirePressed);
            }
        }
        else if (commands.FirePressed)
        {
            _melee?.Attack();
        }
    }

    private void Aim(bool aiming)
    {
        if (_shooter is not null)
        {
            _shooter.IsAiming = aiming;
        }

        if (_controller is not null)
        {
            _controller.IsAiming = aiming;
        }

        if (Camera is not null)
        {
            Camera.IsAiming = aiming;
            if (_shooter?.RightWeapon is { } gun)
            {
                Camera.AimFieldOfView = gun.Status.Data.AimFieldOfView;
            }
        }
    }

    private Vector3 AimPoint() =>
        Camera is { IsLive: true } camera
            ? camera.AimPoint()
            : Transform.Position + new Vector3(0f, 1.4f, 0f) + (Transform.Forward * 50f);
}
