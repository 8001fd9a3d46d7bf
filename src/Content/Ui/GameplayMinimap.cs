using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Minimap;
using Kiln.UI;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// The corner minimap of the city, in the lower left: the streets, blocks, parks and water the city
/// registers as map features, the markers, and the player's arrow, turned with the player's heading.
/// </summary>
internal static class GameplayMinimap
{
    public static MinimapView Build(GameplayUiKit kit, UiRect root, GameUI ui)
    {
        var frame = kit.Anchored(root, "Minimap", Vector2.Zero, new Vector2(150f, 150f), 260f, 260f);
        kit.Sliced(frame, GameplayUiKit.HudCard);
        var area = kit.Anchored(frame, "Map", new Vector2(0.5f), Vector2.Zero, 244f, 244f);
        var map = area.SceneObject.Add<MinimapView>();
        map.ViewSize = 220f;
        area.SceneObject.Add<MinimapFollowsPlayer>().Map = map;
        ui.panels.miniMap = frame.SceneObject;
        return map;
    }
}
