/*
 * Builds a yard for trying out the on-foot character. Ground, crates, ramp, platform, step and
 * wall all go through Block, which gives the visible cube, its collider and its navigation box the
 * same numbers. The navigation mesh is baked once all blocks are in and before any gangster is
 * created. Player, camera, weapons and HUD follow, and the CharacterSandboxDirector added to the
 * HUD object runs the scene from then on.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Hud;
using Kiln.Packages.Character.Weapons;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "character-sandbox": the on-foot player in a yard of crates, ramps and a step, three gangsters
/// (two gunmen on patrol, one brawler), guns and a bat on the ground, the HUD and the touch controls.
/// Keys: WASD, mouse, space, C, shift, 1-4, R, E, G; Tab swaps mouse-and-keys for the touch layout.
/// </summary>
public static class CharacterSandboxScene
{
    public const string Name = "character-sandbox";

    private static readonly Color Concrete = new(0.55f, 0.56f, 0.58f, 1f);
    private static readonly Color[] CrateColors = [new(0.8f, 0.55f, 0.28f, 1f), new(0.42f, 0.6f, 0.8f, 1f), new(0.5f, 0.72f, 0.4f, 1f)];

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 45f;
        settings.FogEndDistance = 120f;
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(50f, -40f, 0f);

        // The agent radius keeps walkable areas about 0.35 away from blocked boxes, so a gap
        // narrower than about 0.7 is closed to the gangsters.
        var nav = new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.35f });
        Block(runtime, nav, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(70f, 1f, 70f), Quaternion.Identity, Concrete, walkable: true);
        Yard(runtime, nav);
        // A block added after this line would be seen and collided with, but paths would ignore
        // it.
        runtime.Navigation.Bake(nav);

        var player = CharacterKit.CreatePlayer(runtime, new Vector3(0f, 0f, -4f));
        var camera = CharacterKit.CreateCamera(runtime, player.Transform);
        camera.Pitch = 10f;

        Gangsters(runtime);
        CharacterKit.CreateGun(runtime, WeaponCatalog.Pistol, new Vector3(1.2f, 0.1f, -2.5f));
        CharacterKit.CreateGun(runtime, WeaponCatalog.Smg, new Vector3(-3f, 0.1f, 0f));
        CharacterKit.CreateGun(runtime, WeaponCatalog.Shotgun, new Vector3(6f, 0.1f, -6f));
        // These two heights depend on Yard: the big crate's top is at 0.8 + 0.8 = 1.6 and the
        // platform's at 1.1 + 1.1 = 2.2. Resize either and its gun has to move too.
        CharacterKit.CreateGun(runtime, WeaponCatalog.Rifle, new Vector3(-9f, 1.7f, 8f)); // on the big crate
        CharacterKit.CreateGun(runtime, WeaponCatalog.Sniper, new Vector3(12f, 2.4f, 14f)); // up the ramp
        CharacterKit.CreateBat(runtime, new Vector3(-1.5f, 0.1f, -6f));

        var hud = new SceneObject(runtime, "HUD");
        hud.Add<CharacterHud>().Font = GameFonts.Bold();
        var director = hud.Add<CharacterSandboxDirector>();
        director.TouchControls = CharacterTouchControls.Create(runtime);
        director.Font = GameFonts.Bold();
    }

    private static void Yard(Runtime runtime, NavMeshBuilder nav)
    {
        var i = 0;
        // Each pair is centre and full size. The centre's height is half the block's height, 0.45
        // for one 0.9 high, so that the crates stand on the ground at y = 0.
        foreach (var (at, size) in new (Vector3, Vector3)[]
        {
            (new(-4f, 0.5f, 6f), new(1f, 1f, 1f)),
            (new(-2.6f, 0.4f, 6.4f), new(0.8f, 0.8f, 0.8f)),
            (new(4f, 0.45f, 3f), new(1.6f, 0.9f, 1.6f)),
            (new(-9f, 0.8f, 8f), new(3f, 1.6f, 3f)),
            (new(8f, 0.6f, -2f), new(1.2f, 1.2f, 1.2f)),
            (new(0f, 0.5f, 16f), new(6f, 1f, 1f)),
        })
        {
            Block(runtime, nav, $"Crate {i}", at, size, Quaternion.Identity, CrateColors[i % CrateColors.Length], walkable: false);
            i++;
        }

        // A ramp up to a platform, and a kerb-high step that is walked up without a jump.
        Block(runtime, nav, "Ramp", new Vector3(12f, 1.05f, 6.6f), new Vector3(3f, 0.3f, 9f), Rotations.Euler(-14f, 0f, 0f), new Color(0.45f, 0.45f, 0.5f, 1f), walkable: true);
        // The top is at 2.2, which fits the ramp: 9 long and tilted by 14 degrees, it climbs about
        // 9 × 0.242 = 2.18. A change to the platform's height needs a new tilt or length there.
        Block(runtime, nav, "Platform", new Vector3(12f, 1.1f, 14f), new Vector3(5f, 2.2f, 5f), Quaternion.Identity, new Color(0.5f, 0.5f, 0.55f, 1f), walkable: true);
        Block(runtime, nav, "Step", new Vector3(-6f, 0.15f, -6f), new Vector3(3f, 0.3f, 3f), Quaternion.Identity, new Color(0.62f, 0.6f, 0.55f, 1f), walkable: true);
        Block(runtime, nav, "Wall", new Vector3(-14f, 1.5f, 0f), new Vector3(0.5f, 3f, 14f), Quaternion.Identity, new Color(0.7f, 0.66f, 0.6f, 1f), walkable: false);
    }

    /// <summary>Seconds the first gangsters leave a player alone who stands still after loading.</summary>
    public const float EnemyPatience = 8f;

    private static void Gangsters(Runtime runtime)
    {
        var left = CharacterKit.CreateEnemy(runtime, "Gangster A", new Vector3(-3f, 0f, 11f), WeaponCatalog.Pistol);
        // The patrol starts at the point where the gunman is created, so he begins on his route.
        // The brawler below gets no patrol points.
        left.Get<EnemyAI>()!.PatrolPoints = [new(-3f, 0f, 11f), new(3f, 0f, 11f)];
        left.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var right = CharacterKit.CreateEnemy(runtime, "Gangster B", new Vector3(9f, 0f, 9f), WeaponCatalog.Smg);
        right.Get<EnemyAI>()!.PatrolPoints = [new(9f, 0f, 9f), new(6f, 0f, 1f), new(2f, 0f, 8f)];
        var brawler = CharacterKit.CreateEnemy(runtime, "Brawler", new Vector3(-7f, 0f, 2f), gun: null, health: 120f);
        brawler.Transform.Rotation = Rotations.Euler(0f, 160f, 0f);

        // The player arrives within their sight: give a newcomer time to find the keys first.
        foreach (var gangster in new[] { left, right, brawler })
        {
            // Only these three get this patience here. The replacements that
            // CharacterSandboxDirector sends in are created without it, as the player has found
            // the keys by then.
            gangster.Get<EnemyAI>()!.Patience = EnemyPatience;
        }
    }

    /// <summary>
    /// Position is the centre and size the full extent, for the cube and the navigation box alike;
    /// a change to one must be made to both, or paths and collisions drift apart.
    /// </summary>
    private static void Block(Runtime runtime, NavMeshBuilder nav, string name, Vector3 at, Vector3 size, Quaternion rotation, Color color, bool walkable)
    {
        var block = Primitives.Create(runtime, PrimitiveShape.Cube, name, color);
        block.Transform.SetPositionAndRotation(at, rotation);
        block.Transform.LocalScale = size;
        block.Add<BoxCollider>();
        // Blocks that can't be walked on are still added, marked as blocked. Left out, they would
        // be unknown to the bake and paths would lead straight through them.
        nav.AddBox(at, size, rotation, walkable ? NavAreas.Default : NavAreas.Blocked);
    }
}
