using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 7: the gang's bunkers along the quay, east of the giver, and an army tank waiting on the
/// quay road. Only the next bunker stands at a time; a tank missile or two wrecks it, the next one
/// rises further along, and the last one ends the gang's hold on the docks.
/// </summary>
public static class EnemyBases
{
    public const string TankName = "Mission tank";

    /// <summary>Missile damage a bunker takes before it goes: two hits from a distance, one from close by.</summary>
    public const float BunkerToughness = 100f;

    public static readonly Vector3 BunkerSize = new(6f, 4f, 6f);

    /// <summary>How far east of the giver each bunker stands, on the quay's middle.</summary>
    public static IReadOnlyList<float> Offsets { get; } = [70f, 130f, 190f];

    /// <summary>The bunkers in the order they fall; the first stands from acceptance, each of the others comes when the one before falls.</summary>
    public static IReadOnlyList<SceneObject> Build(Runtime runtime, SceneObject working, CityLayout layout, MissionSite site, DeliveryPalette palette, Template explosion)
    {
        var quayZ = new CityHarbour(layout.Plan).QuayEdgeZ / 2f;
        var bases = new SceneObject[Offsets.Count];
        TestDestroy? before = null;
        for (var i = 0; i < bases.Length; i++)
        {
            var at = new Vector3(site.Giver.X + Offsets[i], 0f, quayZ);
            var (root, target) = Bunker(runtime, working, i + 1, at, palette, explosion);
            bases[i] = root;
            if (before is not null)
            {
                before.nextTarget = root;
                root.Switch(false);
            }

            before = target;
        }

        before!.isFinal = true;
        // On the open quay a little east of the giver, facing the bunkers, its hatch on the giver's side.
        var tank = CityVehicles.Tank(runtime, site.Giver with { X = site.Giver.X + 10f, Y = 0f }, 90f).SceneObject;
        tank.Name = TankName;
        tank.Switch(false);
        working.Add<ComesWithMission>().Objects = [tank];
        return bases;
    }

    private static (SceneObject Root, TestDestroy Target) Bunker(Runtime runtime, SceneObject parent, int number, Vector3 foot, DeliveryPalette palette, Template explosion)
    {
        var root = new SceneObject(runtime, $"Gang bunker {number}", parent);
        root.Transform.Position = foot;
        root.Add<GoalPointer>();
        var whole = new SceneObject(runtime, "Bunker", root) { Layer = GameLayers.Building };
        whole.Transform.Position = foot;
        var walls = Primitives.Create(runtime, PrimitiveShape.Cube, "Walls", default, whole);
        walls.Get<MeshRenderer>()!.Material = palette.Bunker;
        walls.Transform.LocalScale = BunkerSize;
        walls.Transform.LocalPosition = new Vector3(0f, BunkerSize.Y / 2f, 0f);
        var pole = Primitives.Create(runtime, PrimitiveShape.Cube, "Flag pole", default, whole);
        pole.Get<MeshRenderer>()!.Material = palette.Bunker;
        pole.Transform.LocalScale = new Vector3(0.15f, 4f, 0.15f);
        pole.Transform.LocalPosition = new Vector3(0f, BunkerSize.Y + 2f, 0f);
        var flag = Primitives.Create(runtime, PrimitiveShape.Cube, "Flag", default, whole);
        flag.Get<MeshRenderer>()!.Material = palette.Flag;
        flag.Transform.LocalScale = new Vector3(0.05f, 1f, 1.6f);
        flag.Transform.LocalPosition = new Vector3(0f, BunkerSize.Y + 3.4f, 0.8f);
        var box = whole.Add<BoxCollider>();
        box.Size = BunkerSize;
        box.Center = new Vector3(0f, BunkerSize.Y / 2f, 0f);

        var target = whole.Add<TestDestroy>();
        target.destroyBuilding = Wreck(runtime, root, foot, palette.Bunker, explosion);
        target.deathSoundClips = [ClipSynth.Gunshot()];
        var blast = whole.Add<AudioSource>();
        blast.SpatialBlend = 1f;
        blast.MaxDistance = 300f;
        whole.Add<ShotToPieces>().Toughness = BunkerToughness;
        return (root, target);
    }

    /// <summary>Slabs of the bunker blown apart about a low heap of rubble, off until the bunker falls.</summary>
    private static SceneObject Wreck(Runtime runtime, SceneObject parent, Vector3 foot, Material concrete, Template explosion)
    {
        var wreck = new SceneObject(runtime, "Ruin", parent);
        wreck.Transform.Position = foot + new Vector3(0f, 2.5f, 0f);
        var heap = Primitives.Create(runtime, PrimitiveShape.Cube, "Rubble", default, wreck);
        heap.Get<MeshRenderer>()!.Material = concrete;
        heap.Transform.Position = foot + new Vector3(0f, 0.4f, 0f);
        heap.Transform.LocalScale = new Vector3(BunkerSize.X * 0.9f, 0.8f, BunkerSize.Z * 0.9f);
        var parts = new SceneObject?[8];
        for (var i = 0; i < parts.Length; i++)
        {
            var slab = Primitives.Create(runtime, PrimitiveShape.Cube, "Slab", default, wreck);
            slab.Get<MeshRenderer>()!.Material = concrete;
            slab.Transform.LocalScale = BunkerSize / 2.4f;
            slab.Transform.Position = foot + new Vector3(((i & 1) - 0.5f) * BunkerSize.X / 2f, ((((i >> 1) & 1) + 0.5f) * BunkerSize.Y / 2f) + 0.8f, (((i >> 2) & 1) - 0.5f) * BunkerSize.Z / 2f);
            parts[i] = slab;
        }

        var burst = wreck.Add<Destroyables>();
        burst.BodyParts = parts;
        burst.ExplosionEffect = explosion;
        burst.ForceApplied = 25f;
        burst.Radius = 12f;
        burst.forceMode = ForceMode.Impulse;
        wreck.Switch(false);
        return wreck;
    }
}
