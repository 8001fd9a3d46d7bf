using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Weapons;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 1's gang hideout: a walled yard on its own block with one gate onto the southern street,
/// a shack, crates to hide behind, and the gang: gunmen who keep their distance and brawlers who
/// close in. The gang holds its ground (nobody runs), so the mission ends when the last one falls.
/// The walls stand from the start; the gang comes with the mission's working objects.
/// </summary>
public sealed class GangHideout
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.5f;
    public const float GateWidth = 7f;

    // They watch their own yard: they see across it, gunmen open fire from most of its width, and nobody runs.
    private static readonly EnemySettings Gunman = EnemySettings.Gunman with { FleeHealthFraction = 0f, SightRange = 45f, AttackRange = 30f, ReactionSeconds = 0.3f };
    private static readonly EnemySettings Brawler = EnemySettings.Brawler with { FleeHealthFraction = 0f, SightRange = 45f };

    private readonly CityLayout _layout;
    private readonly List<(Vector3 Centre, Vector3 Size)> _solids = [];
    private readonly Material _wall = new(new Color(0.52f, 0.45f, 0.4f)) { Name = "Yard wall" };
    private readonly Material _crate = new(new Color(0.55f, 0.4f, 0.22f)) { Name = "Crate" };
    private readonly Material _shack = new(new Color(0.35f, 0.38f, 0.33f)) { Name = "Shack" };

    public GangHideout(CityLayout layout)
    {
        _layout = layout;
        var (min, edge) = layout.Block(layout.YardBlock.X, layout.YardBlock.Z);
        var inset = layout.Plan.SidewalkWidth;
        Min = new Vector2(min.X + inset, min.Y + inset);
        Size = edge - (2f * inset);
        var floor = layout.Plan.KerbHeight;
        Centre = new Vector3(Min.X + (Size / 2f), floor, Min.Y + (Size / 2f));
        Gate = new Vector3(Centre.X, floor, Min.Y);
        LayOut();
    }

    /// <summary>The yard's south-west inner corner and its edge length, inside the walls.</summary>
    public Vector2 Min { get; }

    public float Size { get; }

    public Vector3 Centre { get; }

    /// <summary>The middle of the gate in the southern wall.</summary>
    public Vector3 Gate { get; }

    /// <summary>Spots where the gang waits: (position, gunman).</summary>
    public IReadOnlyList<(Vector3 Position, bool Gunman)> Posts { get; private set; } = [];

    /// <summary>Walls, shack and crates, for the scene and for the navigation mesh.</summary>
    public IReadOnlyList<(Vector3 Centre, Vector3 Size)> Solids => _solids;

    /// <summary>Cuts the yard's walls and crates out of the walkable ground.</summary>
    public void AddTo(NavMeshBuilder builder)
    {
        foreach (var (centre, size) in _solids)
        {
            builder.AddBox(centre, size, Quaternion.Identity, NavAreas.Blocked);
        }
    }

    /// <summary>The walls, shack and crates: there from the start, in every mode.</summary>
    public SceneObject BuildYard(Runtime runtime, SceneObject parent)
    {
        var yard = new SceneObject(runtime, "Gang yard", parent);
        for (var i = 0; i < _solids.Count; i++)
        {
            var (centre, size) = _solids[i];
            var material = i < 5 ? _wall : i == 5 ? _shack : _crate;
            var box = Primitives.Create(runtime, PrimitiveShape.Cube, i < 5 ? "Yard wall" : i == 5 ? "Shack" : "Crate", default, yard);
            box.Layer = GameLayers.Building;
            box.Get<MeshRenderer>()!.Material = material;
            box.Get<MeshRenderer>()!.Static = true;
            box.Transform.Position = centre;
            box.Transform.LocalScale = size;
            box.Add<BoxCollider>();
        }

        return yard;
    }

    /// <summary>The gang, under a group placed at the yard's centre (the arrow points there once the mission is on).</summary>
    public SceneObject BuildGang(Runtime runtime, SceneObject parent)
    {
        var gang = new SceneObject(runtime, "Mission 1 gang", parent);
        gang.Transform.Position = Centre;
        var n = 0;
        foreach (var (post, gunman) in Posts)
        {
            var enemy = CharacterKit.CreateEnemy(runtime, gunman ? $"Gunman {++n}" : $"Brawler {++n}", post + new Vector3(0f, 0.05f, 0f), gunman ? WeaponCatalog.Pistol : null);
            enemy.Transform.SetParent(gang.Transform);
            var ai = enemy.Get<EnemyAI>()!;
            ai.Settings = gunman ? Gunman : Brawler;
            ai.PatrolPoints = [post, post + new Vector3(gunman ? 4f : -4f, 0f, 3f)];
        }

        return gang;
    }

    private void LayOut()
    {
        var floor = _layout.Plan.KerbHeight;
        var h = WallHeight;
        var t = WallThickness;
        var x0 = Min.X;
        var z0 = Min.Y;
        var x1 = Min.X + Size;
        var z1 = Min.Y + Size;
        var midY = floor + (h / 2f);
        var gateLeft = Gate.X - (GateWidth / 2f);
        var gateRight = Gate.X + (GateWidth / 2f);

        // Four walls, the southern one in two pieces either side of the gate.
        _solids.Add((new Vector3((x0 + gateLeft) / 2f, midY, z0), new Vector3(gateLeft - x0, h, t)));
        _solids.Add((new Vector3((gateRight + x1) / 2f, midY, z0), new Vector3(x1 - gateRight, h, t)));
        _solids.Add((new Vector3((x0 + x1) / 2f, midY, z1), new Vector3(Size + t, h, t)));
        _solids.Add((new Vector3(x0, midY, (z0 + z1) / 2f), new Vector3(t, h, Size + t)));
        _solids.Add((new Vector3(x1, midY, (z0 + z1) / 2f), new Vector3(t, h, Size + t)));

        // The shack in the north-west corner, then crates as cover across the yard.
        _solids.Add((new Vector3(x0 + 8f, floor + 2f, z1 - 7f), new Vector3(12f, 4f, 10f)));
        foreach (var (dx, dz) in new[] { (-10f, -12f), (9f, -10f), (-4f, 2f), (12f, 6f), (0f, 14f) })
        {
            _solids.Add((new Vector3(Centre.X + dx, floor + 0.6f, Centre.Z + dz), new Vector3(1.6f, 1.2f, 1.6f)));
        }

        Posts =
        [
            (Centre + new Vector3(-6f, 0f, -4f), true),
            (Centre + new Vector3(8f, 0f, 0f), false),
            (Centre + new Vector3(2f, 0f, 10f), true),
            (Centre + new Vector3(-12f, 0f, 8f), false),
        ];
    }
}
