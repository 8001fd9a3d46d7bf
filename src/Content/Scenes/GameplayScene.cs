using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Character.Hud;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Character.Weapons;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.Airfield;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Looks;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Store;
using MetroBlitz.Content.Population;
using MetroBlitz.Content.Ui;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Scenes;

/// <summary>The city: the gameplay manager, missions, population, vehicles and the airplane.</summary>
public sealed class GameplayScene : SceneBuilder
{
    public const string RootName = "City";
    public const string ManagerName = "GameManager";

    /// <summary>The most traffic cars the spawner keeps around the player (the city's own limit unless a benchmark asks for more).</summary>
    public int TrafficCars { get; init; } = CityPopulation.Limits.Vehicles;

    /// <summary>The city every gameplay session plays in.</summary>
    public static CityPlan Plan { get; } = new();

    public override IEnumerable<float> Build(Runtime runtime)
    {
        // The city takes a while to build: the code of its first frames compiles meanwhile.
        _ = CodeWarmUp.Begin(typeof(GameplayScene).Assembly, typeof(CustomGameManager).Assembly, typeof(CharacterKit).Assembly);
        SceneKit.PersistentServices(runtime);
        _ = new SceneObject(runtime, RootName);
        SetTheWeather(runtime);

        var layout = new CityLayout(Plan);
        foreach (var progress in new CityBuilder(runtime, layout).Build())
        {
            yield return progress * 0.95f;
        }

        var sun = new SceneObject(runtime, "Sun");
        sun.Add<Light>();
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var missions = new MissionContent(runtime, layout);
        var navigation = CityNavigation.Builder(layout);
        missions.AddObstacles(navigation);
        runtime.Navigation.Bake(navigation);
        var roads = CityRoads.Build(runtime, layout);
        yield return 0.97f;

        // The manager puts the player at the current mission's start; until it starts they stand at mission 1's.
        var player = CreatePlayer(runtime, missions.Sites[MissionContent.HideoutMission].Spawn);
        var camera = CharacterKit.CreateCamera(runtime, player.Transform);
        camera.Pitch = 12f;
        if (Camera.Primary(runtime) is { } view)
        {
            view.FarClip = 1500f;
        }

        new SceneObject(runtime, "HUD").Add<CharacterHud>().Font = GameFonts.Bold();
        PlayerVehicles(runtime, layout, player, camera);
        CityPopulation.Build(runtime, player, roads, TrafficCars);

        var manager = new SceneObject(runtime, ManagerName).Add<CustomGameManager>();
        manager.myWeapon = PlayerWeapons(runtime, player);
        missions.Build(manager, new ModeGroups(runtime));
        var screens = GameplayCanvas.Build(runtime, manager);
        StoreInCity.Build(runtime, manager, screens, player.Transform.Position);
        CityAirfield.Build(runtime, Plan, player, camera.SceneObject, screens);
        manager.SceneObject.Add<StartFacingGiver>().Camera = camera;
        yield return 1f;
    }

    /// <summary>The player in the chosen character's looks, with the check-point walker and the water watch that the missions rely on.</summary>
    private static SceneObject CreatePlayer(Runtime runtime, Vector3 start)
    {
        var chosen = Math.Clamp(GameConfiguration.GetIntegerPrefsValue(GameConfiguration.characterSelected), 0, StoreCatalogue.Characters.Count - 1);
        var look = FigureKit.Character(chosen, StoreCatalogue.Characters[chosen].Outfit);
        var player = CharacterKit.CreatePlayer(runtime, start, GameLayers.Player, look.Colours);
        FigureKit.Dress(player, look);
        player.Add<CheckPointsOrv>();
        player.Add<waterDamage>();
        return player;
    }

    /// <summary>
    /// The player's guns by weapon id, as the store equips them: the pistol in hand from the start,
    /// the rest kept hidden until bought and equipped.
    /// </summary>
    private static SceneObject?[] PlayerWeapons(Runtime runtime, SceneObject player)
    {
        var shooter = player.Get<ShooterManager>()!;
        var weapons = new SceneObject?[WeaponCatalog.All.Count];
        for (var id = 0; id < weapons.Length; id++)
        {
            var gun = CharacterKit.CreateGun(runtime, WeaponCatalog.All[id], player.Transform.Position, pickup: false);
            gun.Transform.SetParent(player.Transform);
            weapons[id] = gun;
            if (id == 0)
            {
                shooter.Carry(gun.Get<ShooterWeapon>()!);
            }
            else
            {
                gun.Switch(false);
            }
        }

        return weapons;
    }

    /// <summary>Two cars parked by the plaza, the follow camera for driving, and F to get in and out.</summary>
    private static void PlayerVehicles(Runtime runtime, CityLayout layout, SceneObject player, ThirdPersonCamera footCamera)
    {
        var (plazaMin, plazaEdge) = layout.Block(Plan.BlocksX / 2, Plan.BlocksZ / 2);
        var kerbX = plazaMin.X - (Plan.RoadWidth / 2f) + (Plan.LaneWidth * 1.5f);
        CityParking.Park(runtime, "Parked car", new Vector3(kerbX, 0f, plazaMin.Y + (plazaEdge * 0.3f)), 180f, CarTuning.Car, new Color(0.1f, 0.75f, 0.85f));
        CityParking.Park(runtime, "Parked sports car", new Vector3(kerbX, 0f, plazaMin.Y + (plazaEdge * 0.6f)), 180f, CarTuning.Car, new Color(0.9f, 0.2f, 0.2f));

        CityVehicles.Bike(runtime, new Vector3(kerbX, 0f, plazaMin.Y + (plazaEdge * 0.15f)), 180f);
        CityVehicles.Tank(runtime, new Vector3(kerbX, 0f, plazaMin.Y + (plazaEdge * 0.85f)), 180f);
        CityVehicles.Helicopter(runtime, new Vector3(plazaMin.X + (plazaEdge * 0.75f), 0f, plazaMin.Y + (plazaEdge * 0.75f)));
        VehicleFittings.KeepHandlesToThePlayer(runtime);

        var controls = new SceneObject(runtime, "Control manager").Add<ControlManager>();
        controls.ControlMode = ControlManager.KeyboardMode;
        var follow = DriveCamera.Build(runtime, 1 << GameLayers.Building);

        var entry = new SceneObject(runtime, "Vehicle entry").Add<CityVehicleEntry>();
        entry.Player = player;
        entry.FootCamera = footCamera;
        entry.DriveCamera = follow;
        entry.Controls = controls;
        entry.Fit();
    }

    private static void SetTheWeather(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 180f;
        settings.FogEndDistance = 900f;
        settings.FogColor = new Color(0.74f, 0.8f, 0.88f);
        settings.SkyHorizonColor = new Color(0.74f, 0.8f, 0.88f);
        (settings.SkyHazeHeight, settings.SunDiscSize) = (0.1f, 2.5f);
    }
}
