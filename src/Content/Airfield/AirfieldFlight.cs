using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.UI;
using MetroBlitz.Content.Aircraft;
using MetroBlitz.Content.Demos;
using MetroBlitz.Content.Ui;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Airfield;

/// <summary>
/// The trainer on the apron and the way aboard: a parked look-alike for the on-foot city, the live
/// trainer with its camera, sky, sounds, shadow and flight HUD as the flying set, and the boarding
/// zone that swaps the two.
/// </summary>
internal static class AirfieldFlight
{
    public const string ZoneName = "Airplane boarding zone";
    public const string AirplaneName = "City trainer";

    /// <summary>Reach of the boarding zone from the airplane's centre: a step beyond the wing tips.</summary>
    public const float ZoneRadius = 8f;

    /// <summary>Recovery in the city: O already brings back the mission objective.</summary>
    public const Key RecoverKey = Key.Backspace;

    public const string KeysText = "WASD stick  Q/E rudder  R/T 1-0 throttle  F flaps  B brakes  [ ] trim  Z smoke  C/V camera  Backspace recover  X leave";

    public static PlayerDetect Build(Runtime runtime, SceneObject root, AirfieldPlan plan, IReadOnlyList<SceneObject> onFoot, UiRect canvas)
    {
        var standRotation = Rotations.Euler(0f, AirfieldPlan.StandHeading, 0f);
        var parked = ParkedLookAlike(runtime, root, plan.Stand, standRotation);

        var view = new SceneObject(runtime, "Flight camera") { Tag = Camera.PrimaryCameraTag };
        var lens = view.Add<Camera>();
        lens.FarClip = 3000f;
        view.Transform.Position = plan.Stand + new Vector3(-12f, 4f, 0f);

        var airplane = TrainerAirplane.Create(runtime, plan.Stand, standRotation);
        airplane.SceneObject.Name = AirplaneName;
        ArmedTrainer.AddSounds(runtime, airplane.SceneObject);
        ArmedTrainer.SetLayer(airplane.SceneObject, GameLayers.Aircraft);
        ArmedTrainer.AddView(airplane.SceneObject, lens).inputRecoverVehicleKeyForToggle = RecoverKey;

        // The sandbox's sprung stick: keys move it gently and it centres when they are let go, which
        // a person on a keyboard can fly; the airplane is only ever put back by leaving it.
        var stick = airplane.SceneObject.Add<FlightSandboxPilot>();
        stick.Start = plan.Stand;
        stick.ResetKey = Key.None;
        var shadowDisc = ShadowDisc(runtime);
        var shadow = airplane.SceneObject.Add<GSShadowAux>();
        shadow.searchShadowProjectsOverLayerMask = ArmedTrainer.WorldMask;
        shadow.searchShadowAlpha = 0.5f;

        var instruments = new SceneObject(runtime, "Flight instruments");
        instruments.Add<CityWeatherKeeper>();
        var hud = instruments.Add<FlightSandboxHud>();
        hud.Aircraft = airplane;
        hud.FieldHeight = AirfieldPlan.StandHeight;
        hud.KeysText = KeysText;
        hud.CrashText = "CRASHED - Backspace recover  X leave";

        var zoneObject = new SceneObject(runtime, ZoneName, root);
        zoneObject.Transform.SetPositionAndRotation(plan.Stand, standRotation);
        var volume = zoneObject.Add<SphereCollider>();
        volume.Radius = ZoneRadius;
        volume.IsTrigger = true;
        zoneObject.Layer = GameLayers.IgnoreRaycast;
        var zone = zoneObject.Add<PlayerDetect>();

        var leave = LeaveButton(runtime, canvas, zone);
        zone.ActiveObjects = [view, airplane.SceneObject, instruments, shadowDisc, leave];
        zone.DeactiveObjects = [.. onFoot, parked];
        foreach (var item in zone.ActiveObjects)
        {
            item?.Switch(false);
        }

        return zone;
    }

    /// <summary>The trainer's model without its flight model: what stands on the apron while the player is on foot.</summary>
    private static SceneObject ParkedLookAlike(Runtime runtime, SceneObject root, Vector3 stand, Quaternion rotation)
    {
        var model = GltfScene.Load(runtime, TrainerAirplane.AssetPath("trainer.glb"), root);
        model.Name = "Parked trainer";
        model.Transform.SetPositionAndRotation(stand, rotation);
        model.Layer = GameLayers.Building;
        var body = model.Add<BoxCollider>();
        body.Center = new Vector3(0f, 0.2f, 0f);
        body.Size = new Vector3(1.3f, 1.6f, 7f);
        return model;
    }

    // The blob shadow the shadow accessory places under the airplane, found by its names.
    private static SceneObject ShadowDisc(Runtime runtime)
    {
        var container = new SceneObject(runtime, "ShadowContainer") { Layer = GameLayers.IgnoreRaycast };
        var disc = Primitives.Create(runtime, PrimitiveShape.Cylinder, "Shadow", new Color(0f, 0f, 0f, 0.2f), container);
        disc.Transform.LocalScale = new Vector3(1f, 0.01f, 0.8f);
        disc.Layer = GameLayers.IgnoreRaycast;
        return container;
    }

    private static SceneObject LeaveButton(Runtime runtime, UiRect canvas, PlayerDetect zone)
    {
        var kit = new GameplayUiKit(runtime);
        var place = kit.Anchored(canvas, "Leave airplane", new Vector2(1f, 0f), new Vector2(-200f, 90f), 340f, 96f);
        kit.Button(place, "LEAVE  [X]", 0f, 0f, 340f, 96f, GameplayUiKit.Calm).OnClick.AddPersistentListener(zone.GetOffAirplane);
        return place.SceneObject;
    }
}
