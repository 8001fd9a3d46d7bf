using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Scenes;
using MetroBlitz.Content.City;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Puts the story into the city and fills the gameplay manager's per-mission arrays: the nine givers
/// and start points, the rewards and each mission's working group that acceptance switches on — the
/// car missions' loads, passengers, routes, drops and ride clocks (0, 2, 3, 6) through
/// <see cref="CarMissions"/>, the bike and tank missions' props (4, 5, 7) through
/// <see cref="RideMissions"/>, mission 1's gang in its yard and mission 8's on-foot markers here —
/// plus the vehicles of missions 0 and 2, the police, the props, the money drop and the mode groups.
/// </summary>
public sealed class MissionContent
{
    public const int HideoutMission = 1;
    public const int CheckPointMission = 8;

    private readonly Runtime _runtime;
    private readonly CityLayout _layout;
    private readonly MissionPalette _palette = new();
    private readonly Template _money;
    private readonly Template _explosion;
    private readonly CarMissions _carMissions;
    private RideMissions? _rides;

    public MissionContent(Runtime runtime, CityLayout layout)
    {
        _runtime = runtime;
        _layout = layout;
        Hideout = new GangHideout(layout);
        Sites = MissionSites.Lay(layout);
        _money = MoneyDrop.Create(_palette);
        _explosion = Destructibles.Explosion(_palette);
        _carMissions = new CarMissions(runtime, layout, _palette);
    }

    public GangHideout Hideout { get; }

    public IReadOnlyList<MissionSite> Sites { get; }

    /// <summary>What the missions stand on that the navigation mesh must walk around (the yard's walls and crates).</summary>
    public void AddObstacles(NavMeshBuilder builder) => Hideout.AddTo(builder);

    public void Build(CustomGameManager manager, ModeGroups groups)
    {
        Hideout.BuildYard(_runtime, groups.Always);
        var working = WorkingObjects(groups.Missions);
        var markers = CheckPointRoute.Build(_runtime, working[CheckPointMission], _layout, _palette);
        _carMissions.Build(manager, groups, working);
        _rides = RideMissions.Build(_runtime, working, _layout, Sites, _explosion);
        for (var n = 0; n < MissionSites.Count; n++)
        {
            var site = Sites[n];
            manager.MissionObjects[n] = MissionGivers.Giver(_runtime, groups.Missions, site, _palette, point => Configure(point, site.Number, markers));
            manager.SpawnPoint[n] = MissionGivers.SpawnPoint(_runtime, groups.Missions, site);
            manager.MissionStartObject[n] = working[n];
            manager.MissionCash[n] = site.Reward;
        }

        manager.Vehicles[0] = MissionCar(Sites[0], FirstAidRun.CarOffset(_layout.Plan), 0f, new Color(0.95f, 0.55f, 0.1f));
        manager.Vehicles[2] = MissionCar(Sites[2], new Vector3(10f, 0f, 3.5f), 90f, new Color(0.6f, 0.1f, 0.7f));
        _carMissions.FitCars(manager);
        manager.fallMoney = _money;
        manager.modes = groups.ToArray();

        PolicePosts.Build(_runtime, _layout);
        StreetProps(groups.Always);
        FreeRoamExtras(groups.FreeRoam);
        Population.StreetGangs.Build(_runtime, _layout, groups.FreeRoam);
        WorldHazards.FallVolume(_runtime, _layout.Plan);
    }

    private void Configure(MissionPoint point, int mission, SceneObject?[] markers)
    {
        _carMissions.Configure(point, mission);
        _rides?.Configure(point, mission);
        switch (mission)
        {
            case HideoutMission:
                point.enemyCount = Hideout.Posts.Count;
                break;
            case CheckPointMission:
                point.levelCheckPoints = markers;
                point.isCheckCount = true;
                break;
        }
    }

    /// <summary>One switched-off group per mission: the gang for mission 1, the markers' group for mission 8, and a group for the others' props.</summary>
    private SceneObject[] WorkingObjects(SceneObject parent)
    {
        var groups = new SceneObject[MissionSites.Count];
        for (var n = 0; n < groups.Length; n++)
        {
            groups[n] = n == HideoutMission
                ? Hideout.BuildGang(_runtime, parent)
                : new SceneObject(_runtime, $"Mission {n} objects", parent);
            if (n == CheckPointMission)
            {
                groups[n].Transform.Position = Sites[n].Giver;
            }

            groups[n].Switch(false);
        }

        return groups;
    }

    private SceneObject MissionCar(MissionSite site, Vector3 offset, float heading, Color paint)
    {
        var car = CityParking.Park(_runtime, $"Mission {site.Number} car", site.Giver with { Y = 0f } + offset, heading, CarTuning.Car, paint).SceneObject;
        car.Switch(false);
        return car;
    }

    /// <summary>Drums and crates in the gang's yard and along the quay.</summary>
    private void StreetProps(SceneObject parent)
    {
        var yard = Hideout.Centre;
        Destructibles.Prop(_runtime, parent, "Oil drum", yard + new Vector3(-14f, 0f, -2f), drum: true, _palette, _explosion);
        Destructibles.Prop(_runtime, parent, "Oil drum", yard + new Vector3(15f, 0f, 12f), drum: true, _palette, _explosion);
        Destructibles.Prop(_runtime, parent, "Crate stack", yard + new Vector3(5f, 0f, -16f), drum: false, _palette, _explosion);
        var quayZ = new CityHarbour(_layout.Plan).QuayEdgeZ + 4f;
        for (var i = 0; i < 4; i++)
        {
            Destructibles.Prop(_runtime, parent, i % 2 == 0 ? "Crate stack" : "Oil drum", new Vector3(130f + (i * 60f), 0f, quayZ), drum: i % 2 == 1, _palette, _explosion);
        }
    }

    /// <summary>Without missions the city offers more to take: two more cars and money lying about.</summary>
    private void FreeRoamExtras(SceneObject parent)
    {
        var car = CityParking.Park(_runtime, "Free roam car", MissionSites.Corner(_layout, 2, 2, 1, 0) with { Y = 0f } + new Vector3(5f, 0f, 10f), 0f, CarTuning.Car, new Color(0.2f, 0.8f, 0.4f));
        car.SceneObject.Transform.SetParent(parent.Transform);
        var fast = CityParking.Park(_runtime, "Free roam fast car", MissionSites.Corner(_layout, 4, 4, 0, 1) with { Y = 0f } + new Vector3(-5f, 0f, -10f), 180f, CarTuning.Police, new Color(0.9f, 0.9f, 0.9f));
        fast.SceneObject.Transform.SetParent(parent.Transform);
        for (var i = 0; i < 6; i++)
        {
            var at = MissionSites.Corner(_layout, 1 + i, 1 + (i % 5), i % 2, (i / 2) % 2);
            _runtime.Spawn(_money, at, Quaternion.Identity, parent.Transform);
        }
    }
}
