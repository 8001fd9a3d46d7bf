using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Minimap;
using Kiln.UI;
using Kiln.UI.Graphics;
using MetroBlitz.Game;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The corner minimap in the lower left and the big map over the whole screen, both drawn from the
/// features and markers the scene registers. The minimap turns with the camera: the street ahead on
/// the screen is the street up on the map, so a turn on the map is the same turn on the keys.
/// The big map stays north up, as a map on paper, so that places keep where the player learnt them.
/// </summary>
internal static class MinimapHud
{
    public const string MinimapName = "Minimap";

    public const string BigMapName = "Big map";

    /// <summary>Metres of the city across the minimap: about two blocks each way.</summary>
    public const float MinimapMetres = 240f;

    private const float Side = 300f;
    private const float Margin = 36f;

    /// <summary>Room above the frame for its "MAP" tab and the arrow's distance read-out.</summary>
    private const float TabClearance = 70f;

    /// <summary>The minimap in the HUD's lower-left corner and the big map in <paramref name="ui"/>'s map slots.</summary>
    public static void Build(GameplayUiKit kit, UiRect root, GameUI ui)
    {
        var frame = kit.Anchored(root, MinimapName, Vector2.Zero, new Vector2(Margin, Margin), Side, Side);
        kit.Sliced(frame, GameplayUiKit.HudCard);
        var area = kit.Anchored(frame, "Map", new Vector2(0.5f), Vector2.Zero, Side - 16f, Side - 16f);
        var minimap = View(kit, area);
        minimap.ViewSize = MinimapMetres;
        minimap.PlayerSize = 34f;
        minimap.Color = new Color(0.1f, 0.12f, 0.12f, 0.85f);
        // A tab on the frame's top edge, clear of the map: a marker waiting on the edge stays visible.
        var open = Face(kit, frame, "MAP  [M]", 0f, -46f, 150f, 40f);
        open.Add<BigMapOpener>().Open = true;
        ui.panels.miniMap = frame.SceneObject;

        // The way-to-go arrow slides past the corner map and its tab instead of hiding under them.
        if (root.SceneObject.FindBelow<TargetLocator>(includeInactive: true) is { } locator)
        {
            locator.KeepClearOf = [.. locator.KeepClearOf, kit.Anchored(root, "Minimap and tab", Vector2.Zero, new Vector2(Margin, Margin), Side, Side + TabClearance)];
        }

        var screen = kit.Fill(root, BigMapName);
        screen.SceneObject.Add<Image>().Color = new Color(0.03f, 0.04f, 0.06f, 0.94f);
        kit.Label(screen, "Title", "CITY MAP", 60f, 28f, 600f, 60f, 44).Color = GameplayUiKit.Accent;
        var close = Face(kit, screen, "Close  [M / Esc]", 1560f, 30f, 300f, 56f);
        close.Add<BigMapOpener>().Open = false;
        var sheet = kit.At(screen, "Map", 60f, 110f, 1800f, 860f);
        var bigMap = View(kit, sheet);
        bigMap.WholeMap = true;
        bigMap.FollowTarget = false;
        bigMap.RotateWithTarget = false;
        bigMap.PlayerSize = 36f;
        bigMap.Color = new Color(0.08f, 0.1f, 0.1f, 1f);
        Legend(kit, screen);
        screen.SceneObject.Switch(false);
        ui.panels.bigMap = screen.SceneObject;

        var tracking = root.SceneObject.Add<MinimapTracking>();
        tracking.Maps = [minimap, bigMap];
        root.SceneObject.Add<VehiclesOnMap>();
        root.SceneObject.Add<PoliceOnMap>();
        TargetMarker(kit);
    }

    private static MinimapView View(GameplayUiKit kit, UiRect area)
    {
        var map = area.SceneObject.Add<MinimapView>();
        map.DefaultIcon = kit.MapDot;
        map.PlayerColor = MapMarkerColors.Player;
        map.RaycastTarget = false;
        return map;
    }

    // The pointer's target on the maps: an object of its own in the world, kept on the target's place.
    private static void TargetMarker(GameplayUiKit kit)
    {
        var marker = new SceneObject(kit.Runtime, PointerTargetMarker.ObjectName).Add<MapMarker>();
        marker.Icon = kit.MapRing;
        marker.Color = MapMarkerColors.Target;
        marker.Size = 44f;
        marker.ShowOnMap = false;
        marker.OnTop = true;
        marker.SceneObject.Add<PointerTargetMarker>();
    }

    private static void Legend(GameplayUiKit kit, UiRect screen)
    {
        // Each entry as wide as its caption (about 16 units a letter at this size), with the same gap after each.
        var x = 60f;
        foreach (var (caption, color) in MapMarkerColors.Legend)
        {
            var swatch = kit.At(screen, caption + " swatch", x, 998f, 30f, 30f);
            var dot = swatch.SceneObject.Add<Image>();
            dot.Sprite = kit.MapDot;
            dot.Color = color;
            var width = caption.Length * 16f;
            kit.Label(screen, caption, caption, x + 40f, 990f, width + 10f, 46f, 26, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
            x += 40f + width + 70f;
        }
    }

    // A touch face, not a focusable button: the walking and driving keys must never land on it.
    private static SceneObject Face(GameplayUiKit kit, UiRect parent, string caption, float x, float y, float width, float height)
    {
        var rect = kit.At(parent, caption, x, y, width, height);
        kit.Sliced(rect, GameplayUiKit.Quiet);
        kit.Label(rect, "Caption", caption, 0f, 0f, width, height, 24, TextAlign.MiddleCenter).RaycastTarget = false;
        return rect.SceneObject;
    }
}
