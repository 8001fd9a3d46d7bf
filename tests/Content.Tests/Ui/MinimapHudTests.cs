/*
 * Runs a small stand-alone city scene, frame by frame, to check the minimap, the big map, the
 * mission pointer's edge arrow and the map markers. The constructor builds the scene, hands the
 * inactive game manager to the canvas builder, then switches the manager on and steps two frames,
 * so a test starts from a HUD that is already running. xUnit makes a new instance for each test
 * case, so scene changes do not carry over. A test changes input, transforms or switches, steps
 * the host so components can react, and then reads the panels, markers or screen rectangles.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Events;
using Kiln.Window;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Ui;

public sealed class MinimapHudTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CustomGameManager _manager;
    private readonly GameplayScreens _screens;
    private readonly Transform _player;
    private readonly Transform _camera;
    private readonly Kiln.Packages.Character.Hud.CharacterHud _onFootHud;

    /// <summary>
    /// Order matters here: display size, stored level, camera, player and cars exist before the
    /// canvas is built, and the manager wakes only after its mission arrays are full and the canvas
    /// is there.
    /// </summary>
    public MinimapHudTests()
    {
        var runtime = _host.Runtime;
        // Set before the canvas is built, because the edge-arrow tests compare rectangles in
        // screen pixels.
        runtime.Display.Width = 1280;
        runtime.Display.Height = 720;
        // Stored before the manager wakes. The pointer test then expects the giver at index 1 to
        // be the first target.
        runtime.Preferences.SetInt("mbx_levelSlctd", 1);
        var camera = _host.Create("Camera");
        camera.Tag = Camera.PrimaryCameraTag;
        camera.Add<Camera>();
        _camera = camera.Transform;
        // The camera is left unrotated and looks along +Z, so the tests put a target behind it by
        // subtracting from Z.
        _camera.Position = new Vector3(0f, 2f, -10f);
        var player = _host.Create("Player");
        player.Tag = "Player";
        _player = player.Transform;
        _onFootHud = _host.Create("HUD").Add<Kiln.Packages.Character.Hud.CharacterHud>();
        // This car has no driver, while the taxi below does. The parked-vehicle test relies on
        // that difference: this one gets a map marker and the taxi gets none.
        _host.Create("Parked car").Add<CarComponents>();
        // A car in traffic, with a driver to throw out: switched off, as this fixture gives it no seat.
        var taxi = _host.Create("Taxi").Add<CarComponents>();
        taxi.driver = _host.Create("Taxi driver").Transform;
        taxi.Enabled = false;
        // Only the tag marks this object as a police car; it has no car component, yet the threat
        // test finds a map marker on it.
        _host.Create("Police car").Tag = CheckPointsOrv.PoliceCarTag;

        var managerObject = _host.Create("Game manager");
        // Kept off while the arrays are filled, so the manager does not start with empty mission
        // slots. It is switched on after the canvas is built.
        managerObject.Switch(false);
        _manager = managerObject.Add<CustomGameManager>();
        for (var i = 0; i < CustomGameManager.MissionCount; i++)
        {
            // Each giver is switched off before its components are added. They stand in a row
            // ahead of the camera: giver 0 at x = 0, giver 1 at x = 3, giver 2 at x = 6, with z =
            // 20 for the whole row.
            var giver = _host.Create("Giver " + i);
            giver.Switch(false);
            giver.Transform.Position = new Vector3(3f * i, 0f, 20f);
            giver.Add<MapMarker>();
            giver.Add<MissionPoint>().enemyCount = 4;
            _host.Create("Beacon", giver);
            _manager.MissionObjects[i] = giver;
            _manager.MissionStartObject[i] = _host.Create("Hideout " + i);
            _manager.MissionStartObject[i]!.Switch(false);
        }

        _screens = GameplayCanvas.Build(runtime, _manager);
        managerObject.Switch(true);
        // Lets the components start and update before a test takes its first reading.
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read through the static instance on each use, so it is valid only once the constructor has
    /// brought the HUD up.
    /// </summary>
    private GameUI Ui => GameUI.instance!;

    private SceneObject BigMap => Ui.panels.bigMap!;

    private MinimapView Minimap => Ui.panels.miniMap!.FindBelow<MinimapView>()!;

    private MapMarker TargetMarker => _host.Runtime.Find(PointerTargetMarker.ObjectName)!.Get<MapMarker>()!;

    /// <summary>
    /// Holds the key for one frame and releases it for another, so pressing the same key twice
    /// counts as two presses. Each call therefore moves the game on by two frames.
    /// </summary>
    private void Press(Key key)
    {
        _host.Runtime.Input.Device.SetKey(key, true);
        _host.Step();
        _host.Runtime.Input.Device.SetKey(key, false);
        _host.Step();
    }

    [Fact]
    public void M_opens_the_big_map_over_the_controls_and_m_or_escape_close_it_without_pausing()
    {
        Assert.False(BigMap.IsOn);
        Assert.True(Ui.panels.miniMap!.IsLive);

        Press(Key.M);
        Assert.True(BigMap.IsLive);
        Assert.False(Ui.panels.miniMap.IsOn);
        // The panel choice holds off while the map covers the screen: the walking read-out stays away.
        _host.Step(3);
        Assert.True(BigMap.IsLive);
        Assert.False(_onFootHud.Shown);

        Press(Key.M);
        Assert.False(BigMap.IsOn);
        Assert.True(Ui.panels.miniMap.IsOn);
        Assert.True(_onFootHud.Shown);

        Press(Key.M);
        Press(Key.Escape);
        // The open map takes this Escape for itself: the pause panel stays off and time keeps
        // running at full speed.
        Assert.False(BigMap.IsOn);
        Assert.False(_manager.PausePanel!.IsOn);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);

        // With the map closed, Escape pauses again, and M does not open the map under the pause.
        Press(Key.Escape);
        Assert.True(_manager.PausePanel.IsOn);
        Press(Key.M);
        Assert.False(BigMap.IsOn);
    }

    [Fact]
    public void The_big_map_gives_way_to_a_panel_that_opens_over_play()
    {
        // The map has to be open first, so that the panel switched on next has something to push
        // aside.
        Press(Key.M);
        _manager.MissionHandlerPanel!.Switch(true);
        _host.Step();

        Assert.False(BigMap.IsOn);
        Assert.True(Ui.panels.miniMap!.IsOn);
    }

    [Fact]
    public void The_maps_follow_the_player_and_the_minimap_turns_with_the_camera()
    {
        _player.Position = new Vector3(100f, 0f, 40f);
        // A yaw of 90 degrees turns the camera to look along +X. The pitch of 15 is there to show
        // that it does not leak into the map's rotation.
        _camera.EulerAngles = new Vector3(15f, 90f, 0f);
        _host.Step();

        Assert.Same(_player, Minimap.Target);
        Assert.Same(_camera, Minimap.TurnWith);
        Assert.Equal(90f, Minimap.MapRotation, 2);
        var rect = Minimap.UiRect.Rect;
        // This point lies 30 units along +X from the player at (100, 0, 40), which is straight
        // ahead of the turned camera. On the turned map it must sit directly above the centre: no
        // sideways offset and a positive Y.
        var ahead = Minimap.WorldToMap(new Vector3(130f, 0f, 40f)) - rect.Center;
        Assert.Equal(0f, ahead.X, 2);
        Assert.True(ahead.Y > 0f);
        // The big map is closed here, so its view is found only with inactive objects included. It
        // does not turn with the camera, hence exactly zero.
        Assert.Equal(0f, BigMap.FindBelow<MinimapView>(includeInactive: true)!.MapRotation);
    }

    [Fact]
    public void The_target_marker_stands_on_the_pointers_target_and_goes_with_the_pointer()
    {
        var locator = _screens.Locator!;
        // Checked before the test sets a target of its own, so this is the target that start-up
        // chose.
        Assert.Same(_manager.MissionObjects[1]!.Transform, locator.target);
        _host.Step();
        Assert.True(TargetMarker.ShowOnMap);
        Assert.Equal(_manager.MissionObjects[1]!.Transform.Position, TargetMarker.Transform.Position);

        var drop = _host.Create("Drop");
        drop.Transform.Position = new Vector3(-60f, 0f, 80f);
        locator.setTarget(drop.Transform, true);
        _host.Step();
        Assert.Equal(drop.Transform.Position, TargetMarker.Transform.Position);
        Assert.True(Minimap.TryPlace(TargetMarker, out _));

        // Clearing the target takes the marker off the map, although the marker object itself is
        // still there to be asked about.
        locator.setTarget(null, false);
        _host.Step();
        Assert.False(Minimap.TryPlace(TargetMarker, out _));

        locator.setTarget(drop.Transform, true);
        // The target is destroyed while the pointer still refers to it. The marker has to go dark
        // instead of staying at the last position.
        _host.Runtime.Destroy(drop);
        _host.Step(2);
        Assert.False(TargetMarker.ShowOnMap);
    }

    [Theory]
    [InlineData("Minimap and tab", -30f, -12f)] // behind, left and down: the lower-left corner
    [InlineData("Right read-outs", 30f, 14f)] // behind, right and up: the read-outs down the right
    public void The_pointers_edge_arrow_slides_past_the_hud_it_would_hide_under(string hud, float right, float up)
    {
        var locator = _screens.Locator!;
        // Exactly one rectangle of this name must be registered with the locator; a renamed or
        // doubled panel fails here and not in the geometry below.
        var keptClear = Assert.Single(locator.KeepClearOf, rect => rect!.SceneObject.Name == hud)!;
        var target = _host.Create("Behind the camera");
        // With the camera at (0, 2, -10), the first case puts the target at (-30, -10, -50),
        // behind the view and down to the left.
        target.Transform.Position = _camera.Position + new Vector3(right, up, -40f);
        locator.setTarget(target.Transform, true);
        _host.Step(2);

        var screen = keptClear.ParentRect!.ScreenBounds;
        var kept = keptClear.ScreenBounds;
        // Screen bounds count pixels down from the top; the arrow's place is a fraction up from the bottom.
        var arrow = new Vector2(screen.X + (locator.ScreenPoint.X * screen.Width), screen.YMax - (locator.ScreenPoint.Y * screen.Height));
        // Without this check, an arrow that had left the edge would pass the next assertion for
        // the wrong reason.
        Assert.True(locator.AtEdge);
        Assert.False(kept.Contains(arrow), $"the arrow at {arrow} sits on {hud} {kept}");
    }

    [Theory]
    [InlineData(-12f)] // on the right edge, beside the gauge
    [InlineData(-18f)] // in the corner under the pedals, where the distance would stand on them
    public void The_pointers_edge_arrow_slides_past_the_driving_card_only_while_it_shows(float up)
    {
        var locator = _screens.Locator!;
        var pad = Assert.Single(locator.KeepClearOf, rect => rect!.SceneObject.Name == "Gauge and pedals")!;
        var ui = _host.Runtime.Find<GameUI>()!;
        // An enabled vehicle camera is what makes the HUD show the driving card; disabling it
        // later in the test stands for being on foot.
        ui.vehicleCamera = _host.Create("Vehicle camera").Add<Kiln.Packages.Vehicles.Camera.VehicleCamera>();
        var target = _host.Create("Behind the camera");
        // Behind, right and down: the lower-right corner, where the gauge and its pedals sit while driving.
        target.Transform.Position = _camera.Position + new Vector3(30f, up, -40f);
        locator.setTarget(target.Transform, true);
        _host.Step(2);

        Assert.True(locator.AtEdge);
        Assert.False(pad.ScreenBounds.Contains(ArrowOnScreen(locator, pad)), "the arrow sits under the driving card");

        // On foot the card is faded out and the corner is the arrow's again.
        ui.vehicleCamera.Enabled = false;
        _host.Step(2);
        // The same target now gives an arrow inside the card's rectangle. This also shows that the
        // earlier result came from avoiding the card and not from the target's position.
        Assert.True(pad.ScreenBounds.Contains(ArrowOnScreen(locator, pad)), "the arrow keeps off a hidden card");
    }

    // Screen bounds count pixels down from the top; the arrow's place is a fraction up from the bottom.
    private static Vector2 ArrowOnScreen(TargetLocator locator, UiRect sibling)
    {
        // Measures against the whole canvas, not the sibling's direct parent. On bounds of 1280 by
        // 720 starting at zero, a point of (1, 0.25) becomes pixel (1280, 540).
        var screen = sibling.Canvas!.UiRect.ScreenBounds;
        return new Vector2(screen.X + (locator.ScreenPoint.X * screen.Width), screen.YMax - (locator.ScreenPoint.Y * screen.Height));
    }

    [Theory]
    [InlineData(30f, -12f)] // behind, right and down: the right edge beside the driving card
    [InlineData(-10f, -11f)] // behind, left and down: the bottom edge over the steering arrows
    [InlineData(12f, 30f)] // behind, right and high: the top edge by the read-outs, nowhere to put the distance above
    public void While_driving_the_pointers_arrow_and_its_distance_keep_off_the_driving_controls(float right, float up)
    {
        // The driving camera at work is what shows the driving card.
        Ui.vehicleCamera = _host.Create("Drive camera").Add<Kiln.Packages.Vehicles.Camera.VehicleCamera>();
        var locator = _screens.Locator!;
        var target = _host.Create("Behind the camera");
        target.Transform.Position = _camera.Position + new Vector3(right, up, -40f);
        locator.setTarget(target.Transform, true);
        _host.Step(2);

        var screen = locator.Pointer!.SceneObject.Get<UiRect>()!.ParentRect!.ScreenBounds;
        var arrow = new Vector2(screen.X + (locator.ScreenPoint.X * screen.Width), screen.YMax - (locator.ScreenPoint.Y * screen.Height));
        // The centred text fills about the middle half of its box.
        var box = locator.DistanceLabel!.UiRect!.ScreenBounds;
        // Drops a quarter of the width on each side: a box from x = 100 to 300 becomes 150 to 250.
        // Testing the full box would report overlaps with its empty margins.
        var distance = new Rect(box.X + (box.Width / 4f), box.Y, box.Width / 2f, box.Height);
        Assert.True(locator.AtEdge);
        Assert.True(distance.Y >= screen.Y && distance.YMax <= screen.YMax, $"the distance {distance} is off the screen {screen}");
        // The arrow is tested as a point and the distance text as an area, since the text can
        // touch a panel that the arrow itself clears.
        foreach (var name in new[] { "Gauge and pedals", "Left", "Right", "Right read-outs", "Minimap and tab" })
        {
            var panel = Assert.Single(locator.KeepClearOf, rect => rect!.SceneObject.Name == name)!.ScreenBounds;
            Assert.False(panel.Contains(arrow), $"the arrow at {arrow} sits on {name} {panel}");
            Assert.False(panel.Overlaps(distance), $"the distance {distance} sits on {name} {panel}");
        }
    }

    [Fact]
    public void Mission_markers_show_while_their_objects_are_on_and_the_givers_after_the_player_walks_in()
    {
        var working = _host.Create("Working objects");
        var glow = new Material(new Color(1f, 0.3f, 0.3f, 0.5f));
        // Built under the working object, so switching that parent off and on must take the marker
        // off the map and bring it back.
        var drop = StopMarker.Build(_host.Runtime, working, "Drop", new Vector3(10f, 0f, 10f), glow);
        _host.Step();
        var marker = drop.FindBelow<MapMarker>()!;
        Assert.True(Minimap.TryPlace(marker, out _));
        // The marker takes the glow's red, green and blue but not its half transparency; alpha
        // comes out as 1.
        Assert.Equal(new Color(1f, 0.3f, 0.3f, 1f), marker.Color);

        working.Switch(false);
        _host.Step();
        Assert.False(Minimap.TryPlace(marker, out _));
        working.Switch(true);
        _host.Step();
        Assert.True(Minimap.TryPlace(marker, out _));

        var giver = _manager.MissionObjects[1]!.Get<MapMarker>()!;
        Assert.True(Minimap.TryPlace(giver, out _));
        // Only the marker component is turned off, not the giver, and the map must honour it with
        // no frame in between.
        giver.Enabled = false;
        Assert.False(Minimap.TryPlace(giver, out _));
    }

    [Fact]
    public void Parked_vehicles_are_on_the_map_and_police_cars_only_while_the_threat_is_up()
    {
        Assert.NotNull(_host.Runtime.Find("Parked car")!.Get<MapMarker>());
        Assert.Null(_host.Runtime.Find("Taxi")!.Get<MapMarker>());
        var police = _host.Runtime.Find("Police car")!.Get<MapMarker>()!;
        // The police marker already exists at this point but is held off the map until the first
        // threat argument rises above zero.
        Assert.False(Minimap.TryPlace(police, out _));

        _screens.Hud.UpdatePoliceThreatStatus(1, 3);
        _host.Step();
        Assert.True(Minimap.TryPlace(police, out _));

        _screens.Hud.UpdatePoliceThreatStatus(0, 3);
        _host.Step();
        Assert.False(Minimap.TryPlace(police, out _));
    }

    [Fact]
    public void Tapping_the_map_tab_opens_the_big_map_and_its_close_face_shuts_it()
    {
        var pointers = new ScriptedPointers();
        _host.Runtime.UI.Pointers = pointers;
        Tap(pointers, Face(Ui.panels.miniMap!, "MAP  [M]"));
        Assert.True(BigMap.IsLive);

        Tap(pointers, Face(BigMap, "Close  [M / Esc]"));
        Assert.False(BigMap.IsOn);
    }

    /// <summary>
    /// Looks only at the panel's direct children and returns the first whose object name equals the
    /// caption. A caption that is not found throws with both names, so a changed label is easy to
    /// trace.
    /// </summary>
    private static UiRect Face(SceneObject panel, string caption)
    {
        for (var i = 0; i < panel.Transform.ChildCount; i++)
        {
            if (panel.Transform.GetChild(i).SceneObject is { Name: var name } child && name == caption)
            {
                return child.Get<UiRect>()!;
            }
        }

        throw new InvalidOperationException(caption + " is not on " + panel.Name);
    }

    /// <summary>
    /// Presses at the centre of the face for one frame, then releases and steps two more, so the
    /// click has taken effect when the caller looks.
    /// </summary>
    private void Tap(ScriptedPointers pointers, UiRect face)
    {
        var at = face.LocalToScreenPoint(face.Rect.Center);
        // Confirms that the tap will land on the face, which separates a layout failure from a
        // button that does nothing.
        Assert.True(face.ContainsScreenPoint(at));
        pointers.Mouse(at, pressed: true);
        _host.Step();
        pointers.Mouse(at);
        _host.Step(2);
    }
}
