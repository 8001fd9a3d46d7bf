/*
 * Builds a small scene inside a TestHost so that tests can drive the mission, HUD and player code
 * directly. The constructor does all the wiring, and its order matters: selected mode and level go
 * into preferences, then the caller's hook runs, then the player, pointer and HUD are made, and
 * last the manager, which stays off until its arrays and panels are filled. Tests then reach the
 * objects through the properties, advance time through Host and read results back, and disposing
 * the world disposes the host.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Packages.Character;
using Kiln.Packages.Minimap;
using Kiln.Physics;
using Kiln.Testing;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>
/// A small gameplay scene: a player, nine mission givers with start points, working objects and
/// rewards, the manager's panels as plain objects, the pointer and the HUD's failure text.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    public const int Missions = CustomGameManager.MissionCount;

    public GameplayWorld(int mode = 0, int? level = 0, Action<TestHost>? beforeBuild = null, int seed = 7)
    {
        Host = new TestHost(seed: seed);
        var store = Host.Runtime.Preferences;
        store.SetInt("mbx_modeSlctd", mode);
        // A null level leaves the key unwritten, so a test can start with no level stored.
        if (level is { } l)
        {
            store.SetInt("mbx_levelSlctd", l);
        }

        // Runs after the selection is stored but before any scene object exists, so a test can
        // seed preferences, such as starting cash, that components read when they start.
        beforeBuild?.Invoke(Host);
        Player = CharacterKit.CreatePlayer(Host.Runtime, new Vector3(500f, 0f, 500f));
        Player.Tag = "Player";
        PlayerSound = Player.Get<AudioSource>() ?? Player.Add<AudioSource>();

        var locatorObject = Host.Create("Pointer");
        Locator = locatorObject.Add<TargetLocator>();
        Locator.Pointer = Host.Create("Arrow", locatorObject).Transform;

        var hudObject = Host.Create("HUD");
        Hud = hudObject.Add<UIGamePlayManager>();
        Hud.failDetails = Host.Create("Fail details", hudObject).Add<Label>();
        Hud.failDetails.Text = "Busted.";

        var managerObject = Host.Create("Game manager");
        // Off while the fields are assigned and on again at the end, so the manager is not active
        // with half-filled arrays.
        managerObject.Switch(false);
        Manager = managerObject.Add<CustomGameManager>();
        Manager.modes = [Off("Mission mode group"), Off("Every mode group"), Off("Free mode group")];
        for (var i = 0; i < Missions; i++)
        {
            Manager.MissionObjects[i] = Giver(i);
            Manager.MissionStartObject[i] = Off("Start " + i);
            // Only even missions get an object here; odd ones hold null, so both cases are
            // present.
            Manager.MissionDisableObjects[i] = i % 2 == 0 ? Host.Create("Disable " + i) : null;
            Manager.Vehicles[i] = Off("Vehicle " + i);
            var spawn = Host.Create("Spawn " + i).Transform;
            spawn.Position = new Vector3(10f * i, 0f, -20f);
            Manager.SpawnPoint[i] = spawn;
            // Mission 0 pays 500, mission 1 pays 800 and mission 2 pays 1100; tests assert these
            // amounts.
            Manager.MissionCash[i] = 500 + (300 * i);
        }

        Manager.MissionHandlerPanel = Off("Offer panel");
        Manager.CongratulationScreen = Off("Congratulation");
        Manager.MissionFailedPanel = Off("Failure panel");
        Manager.PausePanel = Off("Pause panel");
        Manager.checkCountershow = Off("Check counter");
        Manager.loading = Off("Loading");
        Manager.MissionReward = Host.Create("Reward").Add<Label>();
        managerObject.Switch(true);
    }

    public TestHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CustomGameManager Manager { get; }

    public UIGamePlayManager Hud { get; }

    public TargetLocator Locator { get; }

    public SceneObject Player { get; }

    public AudioSource PlayerSound { get; }

    /// <summary>
    /// Reads the store on each access, so it follows payments made during a test; a missing key
    /// counts as 0.
    /// </summary>
    public int Cash => Runtime.Preferences.GetInt("mbx_cash", 0);

    public SceneObject Off(string name)
    {
        var o = Host.Create(name);
        o.Switch(false);
        return o;
    }

    private SceneObject Giver(int mission)
    {
        var giver = Off("Giver " + mission);
        giver.Add<MissionPoint>();
        var volume = giver.Add<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 2.5f;
        giver.Add<MapMarker>();
        Host.Create("Beacon", giver);
        return giver;
    }

    /// <summary>
    /// Works while the giver is still switched off, as it looks the component up on the object
    /// itself.
    /// </summary>
    public MissionPoint Point(int mission) => Manager.MissionObjects[mission]!.Get<MissionPoint>()!;

    /// <summary>The collider the player touches things with.</summary>
    public Collider PlayerCollider => Player.FindBelow<Collider>()!;

    public void Dispose() => Host.Dispose();
}
