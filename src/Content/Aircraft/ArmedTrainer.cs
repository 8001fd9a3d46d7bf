using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;

namespace MetroBlitz.Content.Aircraft;

/// <summary>
/// The trainer fitted for the range (its wing-tip smoke comes with the trainer): a belly turret with a gun and muzzle
/// flash, engine, stall and crash sounds, and the aircraft camera. Built on the shipped trainer, so
/// its flight is the trainer's.
/// </summary>
public static class ArmedTrainer
{
    /// <summary>Layers the gun's aim, the camera's ground probe and the shadow see: all but the aircraft, its shots and ignored ones.</summary>
    public const int WorldMask = LayerTable.Everything & ~((1 << GameLayers.Aircraft) | (1 << GameLayers.Projectile) | (1 << GameLayers.IgnoreRaycast));

    /// <summary>The key that fires the gun: not a flight control, not the pointer the controllers use.</summary>
    public const Key FireKey = Key.Enter;

    private static readonly Color Gunmetal = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Flash = new(1f, 0.85f, 0.35f);
    private static readonly Color Fire = new(1f, 0.45f, 0.1f);

    /// <summary>The trainer with its fittings at <paramref name="position"/>, its camera driving <paramref name="camera"/>.</summary>
    public static GAircraft Create(Runtime runtime, Vector3 position, Quaternion rotation, Camera? camera)
    {
        var aircraft = TrainerAirplane.Create(runtime, position, rotation);
        var root = aircraft.SceneObject;
        var gun = AddGun(runtime, root);
        AddSounds(runtime, root);
        SetLayer(root, GameLayers.Aircraft);
        AddView(root, camera);
        gun.warmPools(8, 8);
        return aircraft;
    }

    /// <summary>The aircraft camera on <paramref name="root"/>: chase view, sky and fog, no test pushes, masks that leave the aircraft out.</summary>
    public static GSCameraAux AddView(SceneObject root, Camera? camera)
    {
        var view = root.Add<GSCameraAux>();
        view.attachToCamera = camera;
        view.cameraExternalEnabled = true;
        view.enableSpecialForce = false;
        view.cameraExternalMinHeightAutoProbeLayermask = WorldMask;
        view.skyboxRenderingEnabled = true;
        view.fogRenderingEnabled = true;

        // The chase camera's distances suit airliners; the trainer is 10 m across.
        view.cameraExternalDistance = 0.6f;
        return view;
    }

    private static GSGunAux AddGun(Runtime runtime, SceneObject root)
    {
        var mount = new SceneObject(runtime, "gun_mount", root);
        mount.Transform.LocalPosition = new Vector3(0f, -0.55f, 0.9f);
        var yaw = Primitives.Create(runtime, PrimitiveShape.Cube, "gun_turret_yaw", Gunmetal, mount);
        yaw.Transform.LocalScale = Vector3.One;
        var pitch = new SceneObject(runtime, "gun_turret_pitch", yaw);
        var barrel = Primitives.Create(runtime, PrimitiveShape.Cube, "gun_barrel_mesh", Gunmetal, pitch);
        barrel.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        barrel.Transform.LocalScale = new Vector3(0.08f, 0.08f, 1f);
        yaw.Transform.LocalScale = Vector3.One;
        var housing = Primitives.Create(runtime, PrimitiveShape.Sphere, "gun_housing", Gunmetal, yaw);
        housing.Transform.LocalScale = new Vector3(0.35f, 0.3f, 0.35f);
        var muzzle = new SceneObject(runtime, "gun_muzzle", pitch);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.05f);
        var halo = Primitives.Create(runtime, PrimitiveShape.Sphere, "gun_flash", Flash, muzzle);
        halo.Transform.LocalScale = new Vector3(0.45f);
        halo.Get<MeshRenderer>()!.Material.Emission = Flash;
        yaw.Get<MeshRenderer>()!.Enabled = false;

        var gun = mount.Add<GSGunAux>();
        gun.gunYawPivot = yaw;
        gun.gunPitchPivot = pitch;
        gun.gunBarrel = muzzle;
        gun.gunHalo = halo;
        gun.gunPitchPivotMin = -10f;
        gun.gunPitchPivotMax = 85f;
        gun.gunYawPivotVelocity = gun.gunPitchPivotVelocity = 120f;
        gun.inputShotSource = GAircraft.TAxisSource.keys;
        gun.inputShotKey = FireKey;
        gun.inputShotRate = 4f;
        gun.raycastLayermask = WorldMask;
        gun.projectileInitialSpeed = 300f;
        gun.projectileAcceleration = new Vector3(0f, -9.81f * 0.05f, 0f);
        gun.explosionSize = 15f;
        gun.explosionForce = 20f;
        gun.projectileClass = new Template("trainer shell", Shell);
        gun.explosionClass = new Template("trainer blast", Blast);
        var sound = mount.Add<AudioSource>();
        sound.Clip = ClipSynth.Gunshot();
        sound.Volume = 0.6f;
        return gun;
    }

    private static void Shell(SceneObject shell)
    {
        shell.Layer = GameLayers.Projectile;
        var tracer = Primitives.Create(shell.Runtime, PrimitiveShape.Cube, "tracer", Flash, shell);
        tracer.Layer = GameLayers.Projectile;
        tracer.Transform.LocalScale = new Vector3(0.12f, 0.12f, 2.5f);
        tracer.Get<MeshRenderer>()!.Material.Emission = Flash;
        var projectile = shell.Add<GSProjectileAux>();
        projectile.mass = 0.05f;
        projectile.raycastImprovedCollisionLayermask = WorldMask;
    }

    private static void Blast(SceneObject blast)
    {
        blast.Layer = GameLayers.Projectile;
        var ball = Primitives.Create(blast.Runtime, PrimitiveShape.Sphere, "fireball", Fire, blast);
        ball.Layer = GameLayers.Projectile;
        var material = ball.Get<MeshRenderer>()!.Material;
        // Half its colour as glow: the fireball stays orange in full sun instead of washing out to yellow.
        material.Emission = new Color(Fire.R * 0.5f, Fire.G * 0.5f, Fire.B * 0.5f);
        material.Color = Fire.WithAlpha(0.85f);
        material.Transparent = true;
        blast.Add<GSExplosionAux>();
        var sound = blast.Add<AudioSource>();
        sound.Clip = ClipSynth.Gunshot();
        sound.Pitch = 0.5f;
    }

    /// <summary>Engine loops, stall horn and crash as sound nodes.</summary>
    public static void AddSounds(Runtime runtime, SceneObject root)
    {
        Sound(runtime, root, "engine_soundmin_pitchBase:0.6_pitchScale:0.4_", AircraftSounds.EngineLow());
        Sound(runtime, root, "engine_soundmax_pitchBase:0.5_pitchScale:0.5_", AircraftSounds.EngineHigh());
        Sound(runtime, root, "horn_soundstall_", AircraftSounds.StallHorn());
        Sound(runtime, root, "wreck_soundcrash_", AircraftSounds.Crash());
    }

    private static void Sound(Runtime runtime, SceneObject root, string name, AudioClip clip) =>
        new SceneObject(runtime, name, root).Add<AudioSource>().Clip = clip;

    /// <summary>Puts <paramref name="node"/> and everything below it on <paramref name="layer"/>.</summary>
    public static void SetLayer(SceneObject node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
