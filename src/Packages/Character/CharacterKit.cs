/*
 * Builds ready-to-use scene objects by adding components in code and setting their starting
 * values. Player and enemy both start from the same upright capsule and differ in the components
 * added on top. An armed enemy gets its gun from the same method that makes pick-ups, only without
 * the physics parts. The camera is created after its target, because it reads the target's layer
 * and links itself to the target's input component.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Melee;
using Kiln.Packages.Character.Player;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Character.Weapons;
using Kiln.Physics;
using Kiln.Rendering;

namespace Kiln.Packages.Character;

/// <summary>
/// Assembles the package's characters and weapons from their parts, the way content would: the
/// player, enemies, weapons lying on the ground and the third-person camera.
/// </summary>
public static class CharacterKit
{
    /// <summary>The layer the player is put on unless told otherwise; its own casts leave it out.</summary>
    public const int DefaultPlayerLayer = 9;

    /// <summary>
    /// CreateCamera leaves this layer out of the camera's collision mask; an enemy put on another
    /// layer would push the camera in.
    /// </summary>
    public const int DefaultEnemyLayer = 12;

    public const float CapsuleRadius = 0.35f;

    /// <summary>
    /// Half of this height is also the capsule's centre offset, which keeps the object's position
    /// at the feet.
    /// </summary>
    public const float CapsuleHeight = 1.8f;

    /// <summary>The player: capsule body, health, controller, guns, fists, collecting and input, tagged "Player".</summary>
    public static SceneObject CreatePlayer(Runtime runtime, Vector3 position, int layer = DefaultPlayerLayer, HumanoidLook? look = null, bool withBody = true)
    {
        var player = Capsule(runtime, "Player", position, layer, mass: 70f);
        player.Tag = CharacterTags.Player;
        // Without a body the character has no rig or animation, but it keeps its capsule and all
        // its gameplay components.
        if (withBody)
        {
            HumanoidRig.Build(player, look ?? new HumanoidLook());
            CharacterAnimation.Attach(player);
        }

        // The player's own sounds (steps, shots, music); the game mutes it by preference.
        player.Add<AudioSource>();
        var health = player.Add<CharacterHealth>();
        health.RegenerationRate = 6f;
        health.RegenerationDelay = 5f;
        player.Add<ThirdPersonController>();
        player.Add<ShooterManager>();
        player.Add<MeleeManager>();
        player.Add<CollectControl>();
        player.Add<ShooterMeleeInput>();
        return player;
    }

    /// <summary>An enemy: a gunman when <paramref name="gun"/> is given, a brawler otherwise.</summary>
    public static SceneObject CreateEnemy(Runtime runtime, string name, Vector3 position, WeaponData? gun, int layer = DefaultEnemyLayer, bool withBody = true, float health = 100f)
    {
        var enemy = Capsule(runtime, name, position, layer, mass: 75f);
        enemy.Tag = CharacterTags.Enemy;
        if (withBody)
        {
            HumanoidRig.Build(enemy, new HumanoidLook
            {
                Shirt = new Color(0.55f, 0.1f, 0.12f, 1f),
                Trousers = new Color(0.12f, 0.12f, 0.14f, 1f),
            });
            CharacterAnimation.Attach(enemy);
        }

        enemy.Add<CharacterHealth>().MaxHealth = health;
        enemy.Add<WalkingCharacter>();
        var melee = enemy.Add<MeleeManager>();
        melee.Strength = 50f;
        var ai = enemy.Add<EnemyAI>();
        // The gun alone picks the behaviour, and the same test below adds the shooter, so Gunman
        // settings always come with a weapon to fire.
        ai.Settings = gun is null ? EnemySettings.Brawler : EnemySettings.Gunman;
        if (gun is not null)
        {
            var shooter = enemy.Add<ShooterManager>();
            // The gunman's reserve never runs out; its shots are scaled to 2.5 times the spread
            // and 0.4 times the damage.
            shooter.InfiniteReserve = true;
            shooter.SpreadScale = 2.5f;
            shooter.DamageScale = 0.4f;
            // With pickup false the gun gets no collider, rigid body or WeaponPickup, so it adds
            // no physics of its own to the enemy carrying it.
            var weapon = CreateGun(runtime, gun, position, pickup: false);
            shooter.Carry(weapon.Get<ShooterWeapon>()!);
        }

        return enemy;
    }

    /// <summary>A gun: on the ground as a pick-up (box collider and body), or bare for a character to carry.</summary>
    public static SceneObject CreateGun(Runtime runtime, WeaponData data, Vector3 position, bool pickup = true)
    {
        var gun = new SceneObject(runtime, data.Name);
        gun.Transform.Position = position;
        var weapon = gun.Add<ShooterWeapon>();
        weapon.Data = data;
        // The id is the gun's position in the catalogue, so reordering the catalogue changes ids.
        // Data that is not listed there gets -1.
        weapon.WeaponId = WeaponCatalog.All.ToList().IndexOf(data);
        // This one length sizes the visible body, the muzzle offset and the pick-up box, so they
        // stay in step. Kinds not named here get 0.9.
        var length = data.Kind switch
        {
            WeaponKind.Pistol => 0.25f,
            WeaponKind.Smg => 0.4f,
            WeaponKind.Shotgun => 0.75f,
            _ => 0.9f,
        };
        var body = Primitives.Create(runtime, PrimitiveShape.Cube, "Body", new Color(0.15f, 0.15f, 0.17f, 1f), gun);
        body.Transform.LocalScale = new Vector3(0.06f, 0.1f, length);
        // The body reaches from -0.15 to 0.85 of the length, leaving a short part behind the grip
        // point. At length 0.9 its centre is at 0.315 and its front at 0.765, exactly where the
        // muzzle is placed.
        body.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.35f);
        var muzzle = new SceneObject(runtime, "Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, length * 0.85f);
        var flash = Primitives.Create(runtime, PrimitiveShape.Sphere, "Flash", new Color(1f, 0.85f, 0.3f, 1f), muzzle);
        flash.Transform.LocalScale = new Vector3(0.12f);
        // The flash starts switched off, so it stays hidden until something switches it on.
        flash.Switch(false);
        if (pickup)
        {
            // The box is wider and taller than the visible body, 0.12 by 0.14 against 0.06 by 0.1,
            // but has the same length and centre.
            var box = gun.Add<BoxCollider>();
            box.Size = new Vector3(0.12f, 0.14f, length);
            box.Center = new Vector3(0f, 0f, length * 0.35f);
            gun.Add<RigidBody>().Mass = 2f;
            gun.Add<WeaponPickup>();
        }

        return gun;
    }

    /// <summary>A bat lying on the ground.</summary>
    public static SceneObject CreateBat(Runtime runtime, Vector3 position)
    {
        var bat = new SceneObject(runtime, "Bat");
        bat.Transform.Position = position;
        bat.Add<MeleeWeapon>().HitRadius = 0.3f;
        var shape = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Body", new Color(0.6f, 0.42f, 0.22f, 1f), bat);
        shape.Transform.LocalScale = new Vector3(0.07f, 0.45f, 0.07f);
        // A quarter turn about X lays the cylinder's long axis along Z, matching the collider,
        // whose longest side is also Z.
        shape.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        shape.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var box = bat.Add<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.1f, 0.9f);
        box.Center = new Vector3(0f, 0f, 0.4f);
        bat.Add<RigidBody>().Mass = 1f;
        bat.Add<WeaponPickup>();
        return bat;
    }

    /// <summary>The third-person camera following <paramref name="target"/>, with a drawing camera when one is wanted.</summary>
    public static ThirdPersonCamera CreateCamera(Runtime runtime, Transform target, bool withRenderCamera = true)
    {
        var holder = new SceneObject(runtime, "Player Camera");
        if (withRenderCamera)
        {
            holder.Tag = Camera.PrimaryCameraTag;
            // Added before ThirdPersonCamera, which looks for a Camera on its own object when it
            // activates and starts.
            holder.Add<Camera>();
        }

        var camera = holder.Add<ThirdPersonCamera>();
        // The mask set next is no longer Everything, so the camera's OnStart leaves it alone. With
        // layers 9 and 12 it clears bits 512 and 4096.
        camera.Target = target;
        // Walls and crates push the camera in; people walking behind the player do not.
        camera.CollisionMask = LayerTable.Everything & ~(1 << target.SceneObject.Layer) & ~(1 << DefaultEnemyLayer);
        // Only a target with the player's input component is linked; any other target is simply
        // followed.
        if (target.SceneObject.Get<ShooterMeleeInput>() is { } input)
        {
            input.Camera = camera;
        }

        return camera;
    }

    private static SceneObject Capsule(Runtime runtime, string name, Vector3 position, int layer, float mass)
    {
        var root = new SceneObject(runtime, name) { Layer = layer };
        root.Transform.Position = position;
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        // Raises the capsule by 0.9, half its height, so the root's position is at the feet. The
        // camera's pivot height is measured from there.
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        capsule.Friction = 0f;
        var body = root.Add<RigidBody>();
        body.Mass = mass;
        // Collisions cannot tip the capsule over; turning is left to code that sets the rotation.
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        return root;
    }
}
