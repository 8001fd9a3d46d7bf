using Kiln.Audio;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Character.Player;
using Kiln.Scenes;
using Kiln.UI.Graphics;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game;

/// <summary>
/// Runs play in the gameplay scene: reads the chosen mode and level, switches the mode groups, puts
/// the player at the mission's start and points the way to its giver; missions report back to it when
/// they are accepted, won or lost, and it pays, unlocks, shows the result panels, stops and restarts
/// game time and leaves the scene.
/// </summary>
public sealed partial class CustomGameManager : Component
{
    /// <summary>The float key the pause panel's sensitivity slider writes.</summary>
    public const string MouseSensitivityKey = "MouseSensitivity";

    /// <summary>The music switch of the menus; 0 or absent mutes the player's sounds.</summary>
    public const string PlayMusicsKey = "PlayMusics";

    public const float DefaultMouseSensitivity = 1.5f;

    /// <summary>Game seconds between a fall on land or an arrest and the failure panel.</summary>
    public const float FailurePanelDelay = 3f;

    public const string WaterFailText = "Swim with the fishes...";

    public const int MissionCount = 9;

    /// <summary>The live manager of the gameplay scene (the first one created).</summary>
    public static CustomGameManager? Instance
    {
        get => LiveInstance<CustomGameManager>.Current;
        set => LiveInstance<CustomGameManager>.Set(value);
    }

    /// <summary>The current mission, 0 to 8 in mission mode; it outlives scene loads (the menus reset it).</summary>
    public static int currentMissionNumber
    {
        get => Runtime.Current?.Shared<Registry>().MissionNumber ?? 0;
        set
        {
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Registry>().MissionNumber = value;
            }
        }
    }

    public Template? fallMoney;

    /// <summary>The three mode groups: [0] mission mode only, [1] every mode, [2] the free modes.</summary>
    public SceneObject?[] modes = new SceneObject?[3];

    public SceneObject? Player;

    public SceneObject?[] MissionObjects = new SceneObject?[MissionCount];

    public SceneObject?[] MissionStartObject = new SceneObject?[MissionCount];

    public SceneObject?[] MissionDisableObjects = new SceneObject?[MissionCount];

    /// <summary>The escort end triggers; switched by the escort start, not by the manager.</summary>
    public SceneObject?[] MissionEndObject = new SceneObject?[MissionCount];

    public SceneObject?[] Vehicles = new SceneObject?[MissionCount];

    public Transform?[] SpawnPoint = new Transform?[MissionCount];

    public SceneObject? ShowHidePanel;

    public SceneObject? MissionHandlerPanel;

    public SceneObject? PausePanel;

    public SceneObject? CongratulationScreen;

    public SceneObject? MissionFailedPanel;

    public int[] MissionCash = new int[MissionCount];

    public Label? MissionReward;

    /// <summary>The failure panel's one-time work (interstitial, time stop) is done.</summary>
    public bool called;

    public float TotalGameTime;

    public bool timerStart;

    public SceneObject? arrestedAnim;

    public FadeOrv? fadeOrv;

    public Label? checkPointText;

    public SceneObject? checkCountershow;

    /// <summary>A mission has been accepted and runs.</summary>
    public bool isMissionStart;

    public SceneObject? loading;

    public int modeNum;

    public AudioSource? SoundManagerCustom;

    public SceneObject?[] myWeapon = [];

    public SceneObject? inventoryUI;

    public SceneObject? touchPadZ;

    public SceneObject? tankShootBtn;

    public SceneObject? misssionObjectiveText;

    /// <summary>Raised once, when this run's mission is won (after the reward is paid).</summary>
    public event Action? MissionCompleted;

    /// <summary>Raised once, when the failure panel first shows.</summary>
    public event Action? MissionFailed;

    /// <summary>Whether this run's mission has been won; a won mission pays and unlocks only once.</summary>
    public bool IsMissionCompleted { get; private set; }

    /// <summary>Interstitials this manager asked for (the failure's single one included).</summary>
    internal int InterstitialRequests { get; private set; }

    private bool _failureInterstitialShown;

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        modeNum = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameMode);
        SwitchModeGroups();
        if (modeNum == 0)
        {
            currentMissionNumber = ChooseMission(GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
        }

        LiveInstance<CustomGameManager>.RegisterFirst(this);
    }

    protected override void OnActivate()
    {
        var deaths = Runtime.EnemyDeath;
        deaths.Register(EnemyKilled);
        if (fallMoney is not null)
        {
            deaths.DropTemplate = fallMoney;
        }

        MetroBlitz.Store.LootBoxScreen.OpenBoxButton += OnOpenBox;
        Runtime.Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDeactivate()
    {
        var deaths = Runtime.EnemyDeath;
        deaths.Unregister(EnemyKilled);
        if (fallMoney is not null && ReferenceEquals(deaths.DropTemplate, fallMoney))
        {
            deaths.DropTemplate = null;
        }

        MetroBlitz.Store.LootBoxScreen.OpenBoxButton -= OnOpenBox;
        Runtime.Application.FocusChanged -= OnFocusChanged;
    }

    protected override void OnRemove() => LiveInstance<CustomGameManager>.Unregister(this);

    protected override void OnStart()
    {
        Player = Runtime.Find<ThirdPersonController>()?.SceneObject;
        SoundManagerCustom = Player?.Get<AudioSource>();
        isMissionStart = false;

        // The pause panel's slider owns the value once the player has moved it.
        if (!Runtime.Preferences.HasKey(MouseSensitivityKey))
        {
            Runtime.Preferences.SetFloat(MouseSensitivityKey, DefaultMouseSensitivity);
        }

        called = false;
        if (modeNum == 0)
        {
            var n = currentMissionNumber;
            if (Player is not null && SpawnPoint[n] is { } spawn)
            {
                PlacePlayer(Player, spawn);
            }

            if (MissionObjects[n] is { } giver)
            {
                giver.Switch(true);
                AimPointer(giver.Transform);
            }
        }

        if (SoundManagerCustom is not null)
        {
            SoundManagerCustom.Mute = Runtime.Preferences.GetInt(PlayMusicsKey, 0) == 0;
        }
    }

    /// <summary>Mode 0 plays the selected level; any stored level outside the nine missions plays a random one.</summary>
    private int ChooseMission(int selectedLevel) =>
        selectedLevel is >= 0 and < MissionCount ? selectedLevel : Runtime.Random.Range(0, MissionCount);

    private void SwitchModeGroups()
    {
        var (missionOnly, always, free) = modeNum switch
        {
            0 => (true, true, false),
            1 => (false, true, false),
            _ => (false, true, true),
        };
        modes[2]?.Switch(free);
        modes[0]?.Switch(missionOnly);
        modes[1]?.Switch(always);
    }

    private static void PlacePlayer(SceneObject player, Transform spawn)
    {
        player.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        if (player.Get<Kiln.Physics.RigidBody>() is { } body)
        {
            body.Position = spawn.Position;
            body.Rotation = spawn.Rotation;
            body.Velocity = Vector3.Zero;
        }
    }

    private void AimPointer(Transform? target) => (TargetLocator.instance ?? Runtime.Find<TargetLocator>())?.setTarget(target, target is not null);

    private void OnFocusChanged(bool focused)
    {
        // A window that loses focus mid-play pauses; coming back leaves the pause panel up.
        if (!focused && IsLive && PausePanel is { IsOn: false } && Time.TimeScale > 0f)
        {
            Pause();
        }
    }

    /// <summary>The runtime's gameplay manager and the mission number that outlives scene loads.</summary>
    private sealed class Registry
    {
        public int MissionNumber;
    }
}
