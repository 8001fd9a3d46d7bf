/*
 * Assembles three special vehicles in code, each public method building one and returning the
 * component that other code works with. The bike and the tank go through VehicleBuilder,
 * VehicleLooks and VehicleFittings in that order and are then marked as empty with the engine off,
 * while the helicopter is put together here piece by piece. The tank also carries a missile
 * template, whose impact effect is the blast template, which MissileBlast animates and removes. No
 * state is kept between calls, so a second call adds a second vehicle.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Vehicles;

/// <summary>The special vehicles waiting in the city: a motorbike, the tank with its missiles, and the helicopter on its pad.</summary>
public static class CityVehicles
{
    public const string BikeName = "Parked bike", TankName = "Army tank", HelicopterName = "Helicopter", HelipadName = "Helipad";

    /// <summary>A motorbike at the kerb, engine off.</summary>
    public static BikeComponents Bike(Runtime runtime, Vector3 at, float heading)
    {
        // The root is the body's centre, not its foot, so it is raised above the given ground
        // point.
        var root = Root(runtime, BikeName, at + new Vector3(0f, 0.5f, 0f), heading);
        var bike = VehicleBuilder.BuildBike(root);
        VehicleLooks.DressBike(bike, new Color(0.15f, 0.35f, 0.9f));
        // The dressing's dummy rider (on the leaning model) makes way for the player.
        foreach (var name in new[] { "Lean/Rider", "Lean/Helmet" })
        {
            // The figures exist only after DressBike, so this must follow it; a name that is not
            // found is skipped.
            if (root.FindChild(name) is { } dummy)
            {
                runtime.Destroy(dummy);
            }
        }

        root.Get<AIVehicle>()!.Status = VehicleStatus.EmptyEngineOff;
        // Without a driver the fittings' driver stays unset, which is how VehiclesOnMap recognises
        // a vehicle to mark.
        return VehicleFittings.FitBike(bike, withDriver: false);
    }

    /// <summary>The tank: the car sequence, a turret whose barrel recoils, and a missile per 1.5 s while fire is held.</summary>
    public static CarComponents Tank(Runtime runtime, Vector3 at, float heading)
    {
        // The same tuning goes to the builder, the looks and the fittings, because FitCar works
        // out the door, seat and handle from its body size, track and wheel radius.
        var model = CarTuning.Tank;
        var root = Root(runtime, TankName, at + new Vector3(0f, 0.9f, 0f), heading);
        var car = VehicleBuilder.BuildCar(root, model);
        // Done before FitCar, which gives the skid clip only to a SkidSound source that already
        // exists.
        VehicleBuilder.AttachSounds(car);
        var olive = new Color(0.32f, 0.38f, 0.2f);
        VehicleLooks.DressCar(car, model, olive);
        var tank = VehicleFittings.FitCar(car, model, olive, withDriver: false);
        var turret = Primitives.Create(runtime, PrimitiveShape.Cube, "Turret", new Color(0.28f, 0.33f, 0.18f), root);
        turret.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.2f);
        turret.Transform.LocalScale = new Vector3(2f, 0.7f, 2.4f);
        // The mount stays still and holds barrel and muzzle side by side, so the barrel can recoil
        // without moving the firing point.
        var barrelMount = new SceneObject(runtime, "Gun", root);
        barrelMount.Transform.LocalPosition = new Vector3(0f, 1.25f, 2.6f);
        var barrel = Primitives.Create(runtime, PrimitiveShape.Cube, "Barrel", new Color(0.2f, 0.22f, 0.15f), barrelMount);
        // The barrel is 3 long and centred at 2.6 - 1.33 = 1.27, so it runs from about -0.23,
        // inside the turret, to 2.77.
        barrel.Transform.LocalPosition = new Vector3(0f, 0f, -1.33f);
        barrel.Transform.LocalScale = new Vector3(0.3f, 0.3f, 3f);
        var muzzle = new SceneObject(runtime, "Muzzle", barrelMount);
        // Lies at 2.6 + 0.6 = 3.2 along the tank, some 0.43 beyond the barrel's tip, so a missile
        // starts clear of it.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        tank.isWeaponaryVehicle = true;
        tank.myVehicle = VehicleType.Tank;
        // This is the barrel, not the turret cube: it is the part that recoils.
        tank.turretTank = barrel.Transform;
        tank.MissileFirePoint = muzzle.Transform;
        tank.Missile = Missile();
        // One bit per layer that aiming may hit; a new layer that should stop the aim has to be
        // added here.
        tank.aimTargetLayer = (1 << GameLayers.Default) | (1 << GameLayers.Building) | (1 << GameLayers.Vehicle) | (1 << GameLayers.Pedestrian) | (1 << GameLayers.Enemy) | (1 << GameLayers.Ground) | (1 << GameLayers.Road);
        tank.ignoreTags = ["Player"];
        root.Get<AIVehicle>()!.Status = VehicleStatus.EmptyEngineOff;
        return tank;
    }

    /// <summary>The helipad and the helicopter standing on it.</summary>
    public static HelicopterController Helicopter(Runtime runtime, Vector3 pad)
    {
        var helipad = Primitives.Create(runtime, PrimitiveShape.Cube, HelipadName, new Color(0.3f, 0.32f, 0.35f));
        // Ground is one of the layers in the controller's groundMask below, so the pad counts as
        // ground for the helicopter.
        helipad.Layer = GameLayers.Ground;
        helipad.Transform.Position = pad + new Vector3(0f, 0.1f, 0f);
        helipad.Transform.LocalScale = new Vector3(14f, 0.2f, 14f);
        helipad.Add<BoxCollider>();
        var mark = Primitives.Create(runtime, PrimitiveShape.Cube, "H", new Color(0.95f, 0.85f, 0.2f), helipad);
        // Offsets scale with the pad: 0.55 × 0.2 = 0.11 above its centre, which puts the thin mark
        // just on the top face at 0.1.
        mark.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        mark.Transform.LocalScale = new Vector3(0.08f, 0.1f, 0.45f);

        var root = Root(runtime, HelicopterName, pad + new Vector3(0f, 1.4f, 0f), 0f);
        // Added before AddFootprint, which fetches the RigidBody from the root for its
        // StandingObstacle.
        var body = root.Add<RigidBody>();
        body.Mass = 1500f;
        body.Drag = 0.6f;
        body.AngularDrag = 2f;
        var hull = root.Add<BoxCollider>();
        hull.Size = new Vector3(2.4f, 2f, 6f);
        // The hull's underside is 0.2 + 1 = 1.2 below the root. With the root 1.4 above the pad
        // point, that is 0.2, exactly the helipad's top, so the helicopter starts at rest instead
        // of dropping or overlapping.
        hull.Center = new Vector3(0f, -0.2f, 0f);

        // The first child is the visible body that tilts toward the stick.
        var look = new SceneObject(runtime, "Body", root);
        Part(runtime, look, PrimitiveShape.Sphere, "Cabin", new Color(0.85f, 0.2f, 0.15f), new Vector3(0f, 0f, 0.6f), new Vector3(2.3f, 2f, 3.4f));
        Part(runtime, look, PrimitiveShape.Cube, "Tail boom", new Color(0.8f, 0.2f, 0.15f), new Vector3(0f, 0.3f, -3f), new Vector3(0.35f, 0.35f, 4.2f));
        Part(runtime, look, PrimitiveShape.Cube, "Skid L", new Color(0.2f, 0.2f, 0.22f), new Vector3(-0.9f, -1.2f, 0.4f), new Vector3(0.12f, 0.12f, 3.4f));
        Part(runtime, look, PrimitiveShape.Cube, "Skid R", new Color(0.2f, 0.2f, 0.22f), new Vector3(0.9f, -1.2f, 0.4f), new Vector3(0.12f, 0.12f, 3.4f));
        // An unscaled node at the hub, so that turning it carries both crossed blades round.
        var main = new SceneObject(runtime, "Main rotor", look);
        main.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.4f);
        Part(runtime, main, PrimitiveShape.Cube, "Blade", new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, new Vector3(0.3f, 0.05f, 9f));
        Part(runtime, main, PrimitiveShape.Cube, "Blade", new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, new Vector3(9f, 0.05f, 0.3f));
        var tail = new SceneObject(runtime, "Tail rotor", look);
        tail.Transform.LocalPosition = new Vector3(0.25f, 0.4f, -5f);
        Part(runtime, tail, PrimitiveShape.Cube, "Blade", new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, new Vector3(0.05f, 1.6f, 0.2f));

        // The node is the hinge at the door's front edge. The panel, 1.2 long and set back 0.6,
        // reaches from there to 1.2 behind, so turning the node swings the door.
        var hinge = new SceneObject(runtime, "Door", look);
        hinge.Transform.LocalPosition = new Vector3(-1.1f, 0f, 1.4f);
        Part(runtime, hinge, PrimitiveShape.Cube, "Door panel", new Color(0.7f, 0.85f, 0.95f), new Vector3(0f, 0f, -0.6f), new Vector3(0.06f, 1.2f, 1.2f));
        var fittings = root.Add<CarComponents>();
        fittings.door = hinge.Transform;
        // The handle's box runs 1.3 each way from z 0.8, from -0.5 to 2.1, and so covers the door
        // at 0.2 to 1.4.
        fittings.handleTrigger = Handle(runtime, root, new Vector3(-2.2f, -1.35f, 0.8f));
        var seat = new SceneObject(runtime, "Seat", root);
        seat.Transform.LocalPosition = new Vector3(-0.4f, -0.9f, 0.9f);
        fittings.sitPoint = seat.Transform;
        fittings.myVehicle = VehicleType.FireBrigade;
        fittings.cameraViewSetting = new CameraViewSetting { distance = 14f, height = 4f, Angle = 14f };

        var controller = root.Add<HelicopterController>();
        controller.HelicopterModel = body;
        controller.MainRotorController = main.Add<HeliRotorController>();
        controller.SubRotorController = tail.Add<HeliRotorController>();
        // The tail blade is thin along X and stands in the Y-Z plane, so it has to spin about X.
        controller.SubRotorController.RotateAxis = HeliRotorController.Axis.X;
        controller.activeControl = false;
        controller.groundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Road) | (1 << GameLayers.Building);
        var sound = root.Add<AudioSource>();
        sound.Clip = ClipSynth.EngineHum(32f);
        sound.Loop = true;
        sound.PlayOnStart = true;
        sound.SpatialBlend = 1f;
        sound.Volume = 0.5f;
        controller.HelicopterSound = sound;
        // RotorDrag has no body of its own to fall back on and uses this one at every physics
        // step, so it is set at once.
        root.Add<RotorDrag>().body = body;
        // From the nose to the tail rotor, skids included.
        VehicleFittings.AddFootprint(root, new Vector3(2.4f, 0f, 8.2f), new Vector3(0f, 0f, -1.1f));
        return controller;
    }

    /// <summary>
    /// The callback builds onto the root it is given and takes the runtime from it, so the method
    /// needs no parameters.
    /// </summary>
    private static Template Missile() => new("Missile", root =>
    {
        root.Layer = GameLayers.Projectile;
        // Only the shell is turned, laying its long Y axis along Z; the root keeps its own
        // heading.
        Part(root.Runtime, root, PrimitiveShape.Capsule, "Shell", new Color(0.9f, 0.8f, 0.3f), Vector3.Zero, new Vector3(0.25f, 0.6f, 0.25f)).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var body = root.Add<RigidBody>();
        body.Mass = 20f;
        // Without gravity the missile does not drop on its way to the aimed point.
        body.UseGravity = false;
        // The missile carries its own launch and rush, heard where it flies.
        var rush = root.Add<AudioSource>();
        rush.Clip = VehicleSounds.Of(root.Runtime).Missile;
        rush.PlayOnStart = true;
        rush.SpatialBlend = 1f;
        var projectile = root.Add<Projectile>();
        projectile.Lifetime = 6f;
        projectile.ImpactEffect = Blast();
        projectile.ImpactImpulse = 4000f;
    });

    private static Template Blast() => new("Missile blast", root =>
    {
        root.Layer = GameLayers.Projectile;
        var fire = new Color(1f, 0.55f, 0.15f);
        // The starting size hardly shows: MissileBlast sets the scale on each update, reaching its
        // full Size of 7 at 40% of 1.2 s, about 0.48 s.
        var ball = Part(root.Runtime, root, PrimitiveShape.Sphere, "Fireball", fire, Vector3.Zero, Vector3.One * 0.5f);
        var glow = ball.Get<MeshRenderer>()!.Material;
        glow.Emission = new Color(fire.R * 0.6f, fire.G * 0.6f, fire.B * 0.6f);
        // The alpha matches the 0.9 from which MissileBlast fades to zero, and the fade needs the
        // material to be transparent.
        glow.Color = fire.WithAlpha(0.9f);
        glow.Transparent = true;
        var smoke = root.Add<ParticleSystem>();
        smoke.Looping = false;
        // With no steady emission and no looping, the burst of 60 at time zero is all the smoke
        // there is.
        smoke.EmissionRate = 0f;
        smoke.Bursts.Add(new ParticleBurst(0f, 60));
        smoke.ConeAngle = 70f;
        smoke.StartSpeed = new Vector2(3f, 8f);
        smoke.StartSize = new Vector2(0.8f, 1.6f);
        // The longest life equals MissileBlast.Seconds, when the whole object is destroyed;
        // longer-lived smoke would vanish in mid-air.
        smoke.StartLifetime = new Vector2(0.6f, 1.2f);
        smoke.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.8f);
        smoke.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        smoke.SimulationSpace = ParticleSpace.World;
        var boom = root.Add<AudioSource>();
        boom.Clip = VehicleSounds.Of(root.Runtime).Blast;
        boom.PlayOnStart = true;
        boom.SpatialBlend = 1f;
        // MissileBlast takes the glow material from this transform when it starts; left unset, the
        // ball would neither grow nor fade.
        root.Add<MissileBlast>().Fireball = ball.Transform;
    });

    private static Transform Handle(Runtime runtime, SceneObject vehicle, Vector3 at)
    {
        var handle = new SceneObject(runtime, "Handle", vehicle);
        // A quarter turn points the node's forward along +X, towards a vehicle whose door is on
        // its -X side.
        handle.Transform.SetLocalPositionAndRotation(at, Rotations.Euler(0f, 90f, 0f));
        VehicleFittings.AddHandleVolume(handle, 2.6f);
        return handle.Transform;
    }

    private static SceneObject Root(Runtime runtime, string name, Vector3 at, float heading)
    {
        var root = new SceneObject(runtime, name) { Layer = GameLayers.Vehicle, Tag = "Vehicle" };
        root.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, heading, 0f));
        return root;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a part under a hinge or rotor node moves
    /// with it.
    /// </summary>
    private static SceneObject Part(Runtime runtime, SceneObject parent, PrimitiveShape shape, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = Primitives.Create(runtime, shape, name, color, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }
}
