/*
 * Build makes the view, its pages, the dots and the arrows, and returns pages that hold only a
 * caption, for the caller to fill with tiles. Wire comes after that and links the finished tiles
 * for the keyboard. Within a page the focus moves between explicit neighbours; at a page's edge
 * the neighbour is null, and LevelTileEdge passes the direction to LevelPageTurn, which turns the
 * page.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using Kiln.UI.Events;
using MetroBlitz.Content.Ui;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The level list's pager: a masked view that pages sideways, with a dot per page and an arrow on each
/// side under it. Drags snap to a page (a quick flick turns one), the arrows glide a page.
/// </summary>
internal static class LevelPager
{
    /// <summary>
    /// The dots and arrows are placed from these values too, so they move along when the view is
    /// moved or resized.
    /// </summary>
    public const float X = 120f, Y = 200f, Width = 900f, Height = 560f;

    public static (ScrollSnapRectScrollSnapRect Pager, UiRect[] Pages) Build(GameplayUiKit kit, UiRect panel, int pageCount)
    {
        var view = kit.At(panel, "Pages", X, Y, Width, Height);
        var catcher = view.SceneObject.Add<Image>();
        catcher.Color = Color.Clear;
        view.SceneObject.Add<Mask>().ShowMaskGraphic = false;
        var scroll = view.SceneObject.Add<ScrollView>();
        (scroll.Horizontal, scroll.Vertical, scroll.Inertia) = (true, false, false);
        var content = kit.Anchored(view, "Content", new Vector2(0.5f), Vector2.Zero, Width, Height);
        scroll.Content = content;

        var pages = new UiRect[pageCount];
        for (var i = 0; i < pageCount; i++)
        {
            // The pages are created on the same centred spot; spreading them out is left to the
            // pager, and LevelPageTurn waits until it has counted them.
            pages[i] = kit.Anchored(content, "Page " + (i + 1), new Vector2(0.5f), Vector2.Zero, Width, Height);
            // Captions count from one: page index 1 gives first = 1 * 3 + 1 = 4 and reads
            // "Missions 4 to 6". The end number assumes a full page.
            var first = (i * LevelPageTurn.TilesPerPage) + 1;
            kit.Label(pages[i], "Caption", "Missions " + first + " to " + (first + LevelPageTurn.TilesPerPage - 1), 15f, 10f, 600f, 60f, 32, TextAlign.MiddleLeft).Color = GameplayUiKit.Dim;
        }

        var pager = view.SceneObject.Add<ScrollSnapRectScrollSnapRect>();
        var dotsWidth = pageCount * 40f;
        var unselected = MenuTextures.Dot(GameplayUiKit.Quiet);
        // Centred under the view: three pages need 120 units, so the row starts at 120 + (900 -
        // 120) / 2 = 510 and ends at 630. The arrows below keep a gap of 28 units to either end.
        var dots = kit.At(panel, "Page dots", X + ((Width - dotsWidth) / 2f), Y + Height + 24f, dotsWidth, 32f);
        for (var i = 0; i < pageCount; i++)
        {
            var dot = kit.At(dots, "Dot " + (i + 1), (i * 40f) + 4f, 0f, 32f, 32f).SceneObject.Add<Image>();
            (dot.RaycastTarget, dot.Sprite) = (false, unselected);
        }

        (pager.pageSelectionIcons, pager.selectedPage, pager.unselectedPage) = (dots.SceneObject, MenuTextures.Dot(GameplayUiKit.Accent), unselected);
        pager.sizer = new Vector3(1.3f);
        var previous = kit.Button(panel, "<", X + ((Width - dotsWidth) / 2f) - 100f, Y + Height + 8f, 72f, 64f, GameplayUiKit.Quiet);
        var next = kit.Button(panel, ">", X + ((Width + dotsWidth) / 2f) + 28f, Y + Height + 8f, 72f, 64f, GameplayUiKit.Quiet);
        (pager.prevButton, pager.nextButton) = (previous.SceneObject, next.SceneObject);
        return (pager, pages);
    }

    /// <summary>Joins the tiles to the pager for the keyboard: Left and Right walk a page and cross its edges, Down reaches "Next".</summary>
    public static void Wire(UiRect panel, ScrollSnapRectScrollSnapRect pager, Button[] tiles, Button next)
    {
        var turn = panel.SceneObject.Add<LevelPageTurn>();
        (turn.Pager, turn.Tiles) = (pager, tiles);
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            tile.Navigation = NavigationMode.Explicit;
            var column = i % LevelPageTurn.TilesPerPage;
            // Tile 3 is in column 0, so it gets no left neighbour although tile 2 exists;
            // LevelPageTurn.Step makes that move, since the page has to turn with it.
            tile.SelectOnLeft = column > 0 ? tiles[i - 1] : null;
            // The length check covers a last page that is not full, where the next index would be
            // outside the array.
            tile.SelectOnRight = column < LevelPageTurn.TilesPerPage - 1 && i + 1 < tiles.Length ? tiles[i + 1] : null;
            tile.SelectOnDown = next;
            var edge = tile.SceneObject.Add<LevelTileEdge>();
            (edge.Turn, edge.Tile) = (turn, i);
        }
    }
}
