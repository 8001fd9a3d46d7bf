/*
 * Checks how a minimap converts world positions to map positions, fits the whole map, places
 * markers and orders its drawing. MakeMap sets up a small map following a player at (50, 0, 50),
 * and the tests then change its settings or add features and markers. Position tests ask the map
 * directly, while drawing tests swap in a Recorder as the UI painter, step one frame and compare
 * the list of calls. World X and Z become map X and Y, measured from the middle of the map.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.Packages.Tests.Joysticks;
using Kiln.Rendering;
using Kiln.UI;

namespace Kiln.Packages.Tests.Minimap;

public class MinimapTests
{
    // A 200×200 map in the screen's lower-left corner, 100 m across: 2 canvas units per metre.
    private static (MinimapView Map, Transform Player) MakeMap(HudFixture hud, bool rotate)
    {
        var rect = hud.Area("map", new Vector2(0f, 0f), new Vector2(200f, 200f), touchable: false);
        rect.Pivot = new Vector2(0.5f);
        var map = rect.SceneObject.Add<MinimapView>();
        var player = hud.Host.Create("player").Transform;
        player.Position = new Vector3(50f, 0f, 50f);
        map.Target = player;
        map.ViewSize = 100f;
        map.RotateWithTarget = rotate;
        // Steps a frame so that the map has been laid out and updated once before a test queries
        // it or replaces the painter.
        hud.Frame();
        return (map, player);
    }

    private static MapMarker Marker(HudFixture hud, Vector3 at)
    {
        var marker = hud.Host.Create<MapMarker>("giver");
        marker.Transform.Position = at;
        return marker;
    }

    /// <summary>
    /// The player stands at (50, 50) and the points lie 10 m away, which is 20 map units. North up,
    /// the heading changes nothing. Turned with the player, what lies ahead goes up: at heading 90
    /// the player faces +X, so (60, 50) lands at (0, 20). At heading -90 the player faces -X, so
    /// (50, 60) is on the right and lands at (20, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 50f, 60f, 0f, 20f)]
    [InlineData(false, 90f, 60f, 50f, 20f, 0f)]
    [InlineData(true, 90f, 60f, 50f, 0f, 20f)]
    [InlineData(true, 180f, 50f, 40f, 0f, 20f)]
    [InlineData(true, -90f, 50f, 60f, 20f, 0f)]
    public void World_points_land_on_the_map_north_up_or_turned_with_the_heading(
        bool rotate, float heading, float x, float z, float mapX, float mapY)
    {
        using var hud = new HudFixture();
        var (map, player) = MakeMap(hud, rotate);
        player.EulerAngles = new Vector3(0f, heading, 0f);

        // No frame runs between turning the player and this call, so WorldToMap must work from the
        // transform's current heading.
        var at = map.WorldToMap(new Vector3(x, 0f, z));

        Assert.Equal(mapX, at.X, 2);
        Assert.Equal(mapY, at.Y, 2);
    }

    [Fact]
    public void The_big_map_stays_on_its_centre_north_up_whatever_the_player_does()
    {
        using var hud = new HudFixture();
        var (map, player) = MakeMap(hud, rotate: false);
        // With following off, the map is centred on Centre, whose two parts are world X and Z, and
        // the player's position no longer moves it.
        map.FollowTarget = false;
        map.Centre = Vector2.Zero;
        // 200 map units over 400 m is half a unit per metre, so 100 m east lands at 50 and the
        // player at (-80, 40) lands at (-40, 20).
        map.ViewSize = 400f;
        player.EulerAngles = new Vector3(0f, 135f, 0f);
        player.Position = new Vector3(-80f, 0f, 40f);

        Assert.Equal(new Vector2(50f, 0f), map.WorldToMap(new Vector3(100f, 0f, 0f)));
        Assert.Equal(new Vector2(-40f, 20f), map.WorldToMap(player.Position));
    }

    /// <summary>
    /// The camera's heading alone turns the map: rows two and three differ only in the player's
    /// heading and give the same result. With the camera at -90, a point 10 m towards +X is behind
    /// it and lands at (0, -20).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 60f, 0f, 20f)]
    [InlineData(90f, 0f, 60f, 50f, 0f, 20f)]
    [InlineData(90f, 180f, 60f, 50f, 0f, 20f)]
    [InlineData(-90f, 45f, 60f, 50f, 0f, -20f)]
    public void A_map_turned_with_the_camera_puts_what_the_camera_faces_up_whatever_the_player_faces(
        float cameraHeading, float playerHeading, float x, float z, float mapX, float mapY)
    {
        using var hud = new HudFixture();
        var (map, player) = MakeMap(hud, rotate: true);
        var camera = hud.Host.Create("camera").Transform;
        // The 20 degrees of pitch must not affect the map, which uses only the heading.
        camera.EulerAngles = new Vector3(20f, cameraHeading, 0f);
        map.TurnWith = camera;
        player.EulerAngles = new Vector3(0f, playerHeading, 0f);

        var at = map.WorldToMap(new Vector3(x, 0f, z));

        Assert.Equal(mapX, at.X, 2);
        Assert.Equal(mapY, at.Y, 2);
        Assert.Equal(cameraHeading, map.MapRotation, 2);
    }

    [Fact]
    public void The_whole_map_frames_every_feature_north_up_and_centres_on_the_player_without_any()
    {
        using var hud = new HudFixture();
        var (map, player) = MakeMap(hud, rotate: true);
        // Without a margin the view size is exactly the extent of the features, so it can be
        // worked out by hand below.
        map.WholeMapMargin = 0f;
        // With no features to frame, the fit falls back to the player's position as the centre.
        map.FitWholeMap();
        Assert.Equal(new Vector2(50f, 50f), map.Centre);

        // Two blocks 10 m wide: the west edge at x = -100, the east one at x = 300, rows from z = -50 to 50.
        foreach (var (x, z) in new[] { (-95f, 0f), (295f, 0f), (100f, -45f), (100f, 45f) })
        {
            var block = hud.Host.Create<MapFeature>("block");
            block.Transform.Position = new Vector3(x, 0f, z);
            // The side is about 7.07 m, so the diagonal is 10 m and half of it is 5 m. The fit
            // reaches that half diagonal out from the block's centre, which puts the west edge at
            // -95 - 5 = -100.
            block.Size = new Vector2(10f * MathF.Sqrt(0.5f), 10f * MathF.Sqrt(0.5f));
        }

        // The map was made to turn with its target, so a heading other than zero shows that
        // fitting switches the turning off.
        player.EulerAngles = new Vector3(0f, 70f, 0f);
        map.FitWholeMap();

        Assert.False(map.FollowTarget);
        Assert.Equal(0f, map.MapRotation);
        // The extent runs from -100 to 300 in X and from -50 to 50 in Z. Its middle is (100, 0),
        // and the longer side, 400 m, sets the view size. At half a unit per metre the two edges
        // then land at -100 and 100.
        Assert.Equal(new Vector2(100f, 0f), map.Centre);
        Assert.Equal(400f, map.ViewSize, 2);
        Assert.Equal(-100f, map.WorldToMap(new Vector3(-100f, 0f, 0f)).X, 2);
        Assert.Equal(100f, map.WorldToMap(new Vector3(300f, 0f, 0f)).X, 2);
    }

    [Fact]
    public void A_switched_off_marker_leaves_the_map_and_a_far_one_waits_on_the_edge_towards_its_object()
    {
        using var hud = new HudFixture();
        var (map, _) = MakeMap(hud, rotate: false);
        var giver = Marker(hud, new Vector3(60f, 0f, 50f));
        var far = Marker(hud, new Vector3(50f, 0f, 500f));
        far.Size = 20f;
        hud.Frame();

        Assert.True(map.TryPlace(giver, out var near));
        Assert.Equal(new Vector2(20f, 0f), near);
        Assert.True(map.TryPlace(far, out var edge));
        // The far marker is 450 m north, or 900 map units, well past the map's edge at 100. It is
        // held back by half its size of 20, so that it fits whole: 100 - 10 = 90.
        Assert.Equal(new Vector2(0f, 90f), edge);

        // Two ways to hide a marker, both effective without another frame: disabling the
        // component, which also takes it out of the runtime's marker list, and clearing ShowOnMap.
        giver.Enabled = false;
        far.ShowOnMap = false;
        Assert.False(map.TryPlace(giver, out _));
        Assert.False(map.TryPlace(far, out _));
        Assert.DoesNotContain(giver, hud.Host.Runtime.Map.Markers);
    }

    [Fact]
    public void The_map_draws_its_features_and_markers_inside_its_own_clip()
    {
        using var hud = new HudFixture();
        var (map, _) = MakeMap(hud, rotate: true);
        var painter = new Recorder();
        // The painter is set after MakeMap has stepped its frame, so the recorder sees the calls
        // of one frame only.
        hud.Ui.Painter = painter;
        var road = hud.Host.Create<MapFeature>("road");
        road.Transform.Position = new Vector3(50f, 0f, 50f);
        road.Size = new Vector2(4f, 40f);
        Marker(hud, new Vector3(55f, 0f, 50f));
        hud.Frame();

        // The whole list is compared, so an extra, missing or reordered call fails. The clip has
        // to open before the first draw and close after the last. Six vertices make two triangles,
        // enough for one rectangle.
        Assert.Equal(["clip", "quad", "triangles 6", "quad", "triangles 6", "end"], painter.Calls);
        Assert.NotNull(map);
    }

    [Fact]
    public void Features_out_of_reach_are_not_drawn_and_markers_on_top_come_last()
    {
        using var hud = new HudFixture();
        MakeMap(hud, rotate: false);
        var painter = new Recorder();
        hud.Ui.Painter = painter;
        var near = hud.Host.Create<MapFeature>("near");
        near.Transform.Position = new Vector3(60f, 0f, 60f);
        var far = hud.Host.Create<MapFeature>("far");
        // This feature is 1950 m from the player on a map 100 m across. If it were drawn, the list
        // would hold another batch or a larger vertex count.
        far.Transform.Position = new Vector3(2000f, 0f, 50f);
        var goal = Marker(hud, new Vector3(55f, 0f, 50f));
        // Both markers share a position and the goal is created first, so only OnTop can put its
        // red quad after the blue one.
        goal.OnTop = true;
        goal.Color = Color.Red;
        Marker(hud, new Vector3(55f, 0f, 50f)).Color = Color.Blue;
        hud.Frame();

        Assert.Equal(["clip", "quad", "triangles 6", "quad Blue", "quad Red", "triangles 6", "end"], painter.Calls);
    }

    /// <summary>
    /// Writes painter calls down as short strings in the order they arrive, so a test can compare
    /// drawing order as a plain list. Positions, textures and text content are dropped.
    /// </summary>
    private sealed class Recorder : IUiPainter
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Only pure red and pure blue are named; other colours read "quad", so tests give those
        /// two colours to the markers they need to tell apart.
        /// </summary>
        public void DrawQuad(in ScreenQuad quad, Texture? texture, Rect uv, Color color) =>
            Calls.Add(color == Color.Red ? "quad Red" : color == Color.Blue ? "quad Blue" : "quad");

        public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices) => Calls.Add($"triangles {vertices.Length}");

        public void DrawText(UiFont font, string text, in ScreenQuad placement, float size, Color color) => Calls.Add("text");

        public void PushClip(Rect screenRect) => Calls.Add("clip");

        public void PopClip() => Calls.Add("end");
    }
}
