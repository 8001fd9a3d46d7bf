using Kiln.Packages.Character.Hud;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace MetroBlitz.Vehicles;

/// <summary>
/// Chooses every frame which controls the player sees: the on-foot panels (with or without a gun),
/// the driving panel with speed, gear, tachometer and shift bar, or the helicopter's panel; shows
/// the big map in place of the mini-map.
/// </summary>
public sealed partial class GameUI : Component, IUpdate
{
    public static readonly Color Green = new(0.3f, 0.9f, 0.35f), Red = new(0.95f, 0.25f, 0.2f), White = Color.White;

    public Panels panels = new();
    public VehicleUI vehicleUI = new();
    public VehicleCamera? vehicleCamera;
    public ShooterManager? shooterManager;
    public SceneObject? driveAirplaneBtn;
    public int gearst;
    public float thisAngle = -150f;
    public AIVehicle? AIVehicleComponent;

    private int _shownSpeed = int.MinValue;

    /// <summary>The gameplay scene's HUD switcher; null when there is none.</summary>
    public static GameUI? instance => Runtime.CurrentShared<Holder>()?.Instance;

    protected override void OnCreate() => Runtime.Shared<Holder>().Instance ??= this;

    protected override void OnRemove()
    {
        if (Runtime.Shared<Holder>().Instance == this)
        {
            Runtime.Shared<Holder>().Instance = null;
        }
    }

    protected override void OnStart()
    {
        shooterManager ??= Runtime.Find<ShooterManager>();
        vehicleCamera ??= Runtime.Find<VehicleCamera>();
        _onFootHud = Runtime.Find<CharacterHud>();
    }

    private CharacterHud? _onFootHud;

    private Transform? _followed;

    private void ShowOnFootHud(bool shown)
    {
        if (_onFootHud is not null)
        {
            _onFootHud.Shown = shown;
        }
    }

    void IUpdate.Update()
    {
        // The big map covers the screen: the panels stay as opening it left them until it closes.
        if (panels.bigMap is { IsOn: true })
        {
            ShowOnFootHud(false);
            return;
        }

        if (vehicleCamera is { Enabled: true })
        {
            if (vehicleCamera.CameraType == VehicleCameraType.Helicopter)
            {
                Show(panels.heliController);
                Hide(panels.vehicleControl);
            }
            else
            {
                ShowVehicleUI();
                Show(panels.vehicleControl);
                Hide(panels.heliController);
            }

            Hide(panels.playerControl);
            ShowOnFootHud(false);
            return;
        }

        ShowOnFootHud(true);
        SwitchPanel(panels.tachometer, false);
        Hide(panels.vehicleControl);
        Hide(panels.heliController);
        Show(panels.playerControl);
        var armed = shooterManager?.RightWeapon is not null;
        Set(panels.shooterController, armed);
        Set(panels.normalController, !armed);
    }

    /// <summary>Refreshes the gauges from the driven vehicle.</summary>
    public void ShowVehicleUI()
    {
        // The driven vehicle's controller is looked up again only when the camera follows another one.
        var target = vehicleCamera?.Target;
        if (!ReferenceEquals(target, _followed))
        {
            _followed = target;
            AIVehicleComponent = target?.SceneObject.Get<AIVehicle>();
        }

        SwitchPanel(panels.tachometer, true);
        if (AIVehicleComponent is not { } ai)
        {
            return;
        }

        gearst = ai.CurrentGear;
        var speed = (int)ai.Speed;
        if (vehicleUI.speedText is { } speedText && speed != _shownSpeed)
        {
            _shownSpeed = speed;
            speedText.Text = GearReadout.Speed(speed);
        }

        var (text, tone) = GearReadout.Gear(gearst, ai.Speed, ai.AutomaticGear, ai.NeutralGear);
        if (vehicleUI.gearText is { } gearText)
        {
            gearText.Text = text;
            gearText.Color = tone switch { GearReadout.Tone.Green => Green, GearReadout.Tone.Red => Red, _ => White };
        }

        thisAngle = GearReadout.NeedleAngle(ai.EngineRpm);
        if (vehicleUI.tachometerNeedle is { } needle)
        {
            needle.UiRect.Transform.LocalRotation = Rotations.Euler(0f, 0f, -thisAngle);
        }

        if (vehicleUI.barShiftGUI is { } bar)
        {
            bar.UiRect.Transform.LocalScale = new Vector3(ai.PowerShift / 100f, 1f, 1f);
        }
    }

    /// <summary>The big map in place of the mini-map; opening it hides every control panel.</summary>
    public void ShowBigMap(bool active)
    {
        SwitchPanel(panels.bigMap, active);
        SwitchPanel(panels.miniMap, !active);
        SwitchPanel(panels.tachometer, !active);
        Set(panels.playerControl, !active);
        Set(panels.vehicleControl, !active);
        Set(panels.shooterController, !active);
        Set(panels.normalController, !active);
    }

    public void ChangeUIControlls(string name)
    {
    }

    private static void Set(FadeGroup? group, bool shown)
    {
        if (shown)
        {
            Show(group);
        }
        else
        {
            Hide(group);
        }
    }

    private static void Show(FadeGroup? group)
    {
        if (group is not null && group.Alpha != 1f)
        {
            group.Show();
        }
    }

    private static void Hide(FadeGroup? group)
    {
        if (group is not null && group.Alpha != 0f)
        {
            group.Hide();
        }
    }

    private static void SwitchPanel(SceneObject? target, bool on)
    {
        if (target is not null && target.IsOn != on)
        {
            target.Switch(on);
        }
    }

    /// <summary>The HUD's objects and panel groups (content).</summary>
    public sealed class Panels
    {
        public SceneObject? tachometer, miniMap, bigMap;
        public FadeGroup? vehicleControl, playerControl, shooterController, normalController, heliController;
    }

    /// <summary>The gauges of the driving panel (content).</summary>
    public sealed class VehicleUI
    {
        public Image? tachometerNeedle, barShiftGUI;
        public Label? speedText, gearText;
    }

    private sealed class Holder
    {
        public GameUI? Instance;
    }
}
