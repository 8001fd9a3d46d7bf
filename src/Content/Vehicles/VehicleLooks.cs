/*
 * Builds the visible models of vehicles that already exist, and hands the pieces to the components
 * that drive them. DressCar and DressBike hang primitives under the vehicle's scene object, assign
 * wheel, lean and lamp objects to the control, then fill the effect slots of the VehicleDamage on
 * the same root, which must be there beforehand. AddLightBar adds the siren and its two lamps at a
 * height worked out from the same formula as DressCar, so a change to the body's lift or cabin
 * belongs in both. Part places one primitive, Lamp makes it glow, and Effect makes a particle
 * object that starts switched off.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Damage;
using Kiln.Packages.Vehicles.Police;
using Kiln.Rendering;

namespace MetroBlitz.Content.Vehicles;

/// <summary>The low-poly looks of the game's vehicles: bodies, cabins, wheels, lamps and damage effects from primitives.</summary>
internal static class VehicleLooks
{
    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    /// <summary>Dresses a car built from <paramref name="model"/> with a body of <paramref name="paint"/>.</summary>
    public static void DressCar(VehicleControl car, CarTuning model, Color paint)
    {
        var root = car.SceneObject;
        var runtime = root.Runtime;
        var size = model.BodySize;
        // Height of the body's centre in the root's space. With a body size Y of 1.4 and a wheel
        // radius of 0.35 it is 0.7 - 0.35 + 0.15 = 0.5, and the body, half of Y tall, then spans
        // 0.15 to 0.85.
        var lift = (size.Y * 0.5f) - model.WheelRadius + 0.15f;
        // As wide as the car and clear of the road: the tyres tuck under its sides and show below it.
        // (Narrower than the track, the body left every tyre standing out beside it, and from an angle
        // the far ones read as a second set beside the first.)
        Part(runtime, root, PrimitiveShape.Cube, "Body", paint, new Vector3(0f, lift, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z));
        // The cabin reaches from 0.1 to 0.6 of size.Y above lift while the body ends at 0.25, so
        // the two overlap and leave no gap. It sits slightly behind the middle, as the front is
        // +Z.
        Part(runtime, root, PrimitiveShape.Cube, "Cabin", Glass, new Vector3(0f, lift + (size.Y * 0.35f), -size.Z * 0.08f), new Vector3(size.X * 0.86f, size.Y * 0.5f, size.Z * 0.5f));
        foreach (var wheel in car.Wheels)
        {
            wheel.Model = WheelModel(runtime, root, model.WheelRadius, 0.26f);
        }

        // Each lamp is centred 0.01 beyond the body's end face. Being 0.05 deep, it shows 0.035
        // outside, which keeps its face from coinciding with the body's.
        var front = (size.Z * 0.5f) + 0.01f;
        var lampY = lift - (size.Y * 0.1f);
        // Both lamps hang under one empty object, so switching that object switches the pair.
        var head = new SceneObject(runtime, "Headlights", root);
        Lamp(runtime, head, new Vector3(-size.X * 0.35f, lampY, front), new Color(1f, 0.97f, 0.8f));
        Lamp(runtime, head, new Vector3(size.X * 0.35f, lampY, front), new Color(1f, 0.97f, 0.8f));
        var brake = new SceneObject(runtime, "Brake lights", root);
        Lamp(runtime, brake, new Vector3(-size.X * 0.35f, lampY, -front), new Color(1f, 0.1f, 0.08f));
        Lamp(runtime, brake, new Vector3(size.X * 0.35f, lampY, -front), new Color(1f, 0.1f, 0.08f));
        car.Lights.Headlights = head;
        car.Lights.BrakeLights = brake;
        // The brake lights start dark; the headlights are left as created.
        brake.Switch(false);
        // The engine point lies toward the front at mid-body height. A root without VehicleDamage
        // fails here, after the body and lamps have been built.
        AddDamageEffects(root.Get<VehicleDamage>()!, new Vector3(0f, lift, size.Z * 0.35f));
    }

    /// <summary>A light bar with a red and a blue lamp, flashed by the siren.</summary>
    public static void AddLightBar(VehicleControl car, CarTuning model)
    {
        var root = car.SceneObject;
        var runtime = root.Runtime;
        // The first three terms repeat DressCar's lift, and 0.62 of size.Y puts the bar's centre
        // just above the cabin roof at 0.6. With Y at 1.4 the roof is 0.84 above lift and the
        // bar's centre 0.868, so the 0.12 tall bar sinks slightly into the roof.
        var top = (model.BodySize.Y * 0.5f) - model.WheelRadius + 0.15f + (model.BodySize.Y * 0.62f);
        var siren = root.Add<PoliceSiren>();
        Part(runtime, root, PrimitiveShape.Cube, "Light bar", new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, top, -0.3f), new Vector3(1.2f, 0.12f, 0.3f));
        // The lamps' lower edge is 0.03 above the bar's centre and the bar's top 0.06 above it, so
        // they sit in the bar. Each lamp is its own object, which lets the siren handle red and
        // blue separately.
        siren.RedLamp = Lamp(runtime, root, new Vector3(-0.35f, top + 0.1f, -0.3f), new Color(1f, 0.05f, 0.05f), new Vector3(0.45f, 0.14f, 0.28f));
        siren.BlueLamp = Lamp(runtime, root, new Vector3(0.35f, top + 0.1f, -0.3f), new Color(0.1f, 0.3f, 1f), new Vector3(0.45f, 0.14f, 0.28f));
    }

    /// <summary>Dresses a bike: frame, tank and rider on the leaning model, and two wheels.</summary>
    public static void DressBike(BikeControl bike, Color paint)
    {
        var root = bike.SceneObject;
        var runtime = root.Runtime;
        // Frame, tank, rider, helmet and headlight hang under this object and tilt with it. The
        // wheels hang under the root instead, so they do not inherit the lean.
        var lean = new SceneObject(runtime, "Lean", root);
        bike.LeanModel = lean.Transform;
        Part(runtime, lean, PrimitiveShape.Cube, "Frame", paint, new Vector3(0f, 0.25f, 0f), new Vector3(0.32f, 0.35f, 1.3f));
        Part(runtime, lean, PrimitiveShape.Cube, "Tank", new Color(paint.R * 0.8f, paint.G * 0.8f, paint.B * 0.8f), new Vector3(0f, 0.5f, 0.25f), new Vector3(0.38f, 0.22f, 0.5f));
        Part(runtime, lean, PrimitiveShape.Capsule, "Rider", new Color(0.2f, 0.22f, 0.3f), new Vector3(0f, 0.95f, -0.1f), new Vector3(0.45f, 0.4f, 0.45f));
        Part(runtime, lean, PrimitiveShape.Sphere, "Helmet", new Color(0.9f, 0.85f, 0.2f), new Vector3(0f, 1.5f, 0f), new Vector3(0.32f, 0.32f, 0.32f));
        // Wheel sizes are fixed here rather than read from the bike's tuning; the front tyre is
        // the narrower one.
        bike.FrontModel = WheelModel(runtime, root, 0.32f, 0.14f);
        bike.RearModel = WheelModel(runtime, root, 0.32f, 0.18f);
        var head = new SceneObject(runtime, "Headlight", lean);
        Lamp(runtime, head, new Vector3(0f, 0.55f, 0.75f), new Color(1f, 0.97f, 0.8f));
        bike.Lights.Headlights = head;
        AddDamageEffects(root.Get<VehicleDamage>()!, new Vector3(0f, 0.5f, 0.3f));
    }

    /// <summary>
    /// Returns an outer, unscaled object with the tyre as its child. Whoever moves the wheel can
    /// overwrite the outer rotation without losing the turn that lays the cylinder on its axle.
    /// </summary>
    private static Transform WheelModel(Runtime runtime, SceneObject root, float radius, float width)
    {
        var pose = new SceneObject(runtime, "Wheel model", root);
        var tyre = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Tyre", Tyre, pose);
        // The cylinder stands on Y; the wheel's axle is its X.
        tyre.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        // Scale applies before the rotation, so Y is still the cylinder's height here and carries
        // the tyre's width, while X and Z carry the diameter.
        tyre.Transform.LocalScale = new Vector3(radius * 2f, width * 0.5f, radius * 2f);
        return pose.Transform;
    }

    private static void AddDamageEffects(VehicleDamage damage, Vector3 engine)
    {
        var runtime = damage.Runtime;
        var root = damage.SceneObject;
        damage.SmokeEffect = Effect(runtime, root, "Smoke", engine, new Color(0.35f, 0.35f, 0.36f, 0.7f), rate: 14f, speed: 2f, size: 0.9f, additive: false);
        damage.FireEffect = Effect(runtime, root, "Fire", engine, new Color(1f, 0.55f, 0.1f, 0.9f), rate: 30f, speed: 1.5f, size: 0.6f, additive: true);
        // With a rate of 0 the particles come only from the burst of 80 at time 0, and without
        // looping that burst is not repeated.
        var blast = Effect(runtime, root, "Explosion", engine, new Color(1f, 0.75f, 0.3f), rate: 0f, speed: 9f, size: 1.4f, additive: true);
        var particles = blast.Get<ParticleSystem>()!;
        particles.Looping = false;
        particles.Bursts.Add(new ParticleBurst(0f, 80));
        particles.ConeAngle = 80f;
        damage.ExplosionEffect = blast;
    }

    private static SceneObject Effect(Runtime runtime, SceneObject root, string name, Vector3 at, Color color, float rate, float speed, float size, bool additive)
    {
        var effect = new SceneObject(runtime, name, root);
        effect.Transform.LocalPosition = at;
        effect.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var particles = effect.Add<ParticleSystem>();
        particles.EmissionRate = rate;
        // Speed and size vary between 60 and 100 percent of the value given: a speed of 2 gives
        // 1.2 to 2.
        particles.StartSpeed = new Vector2(speed * 0.6f, speed);
        particles.StartSize = new Vector2(size * 0.6f, size);
        particles.StartLifetime = new Vector2(0.8f, 1.6f);
        particles.StartColor = color;
        // Particles fade to clear while growing to 2.2 times their size, so they thin out instead
        // of vanishing abruptly.
        particles.EndColor = color.WithAlpha(0f);
        particles.SizeOverLifetime = new Vector2(1f, 2.2f);
        // In world space, particles already emitted stay behind as the vehicle drives on.
        particles.SimulationSpace = ParticleSpace.World;
        particles.Additive = additive;
        // Stays off until the damage component's owner of the slot switches it on; otherwise a new
        // vehicle would smoke and burn at once.
        effect.Switch(false);
        return effect;
    }

    private static SceneObject Part(Runtime runtime, SceneObject parent, PrimitiveShape shape, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = Primitives.Create(runtime, shape, name, color, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }

    private static SceneObject Lamp(Runtime runtime, SceneObject parent, Vector3 position, Color color, Vector3? scale = null)
    {
        var lamp = Part(runtime, parent, PrimitiveShape.Cube, "Lamp", color, position, scale ?? new Vector3(0.32f, 0.14f, 0.05f));
        lamp.Get<MeshRenderer>()!.Material.Emission = color;
        return lamp;
    }
}
