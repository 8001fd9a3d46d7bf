using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Keeps the level pager and the keyboard focus together: Left and Right past the edge of a page turn
/// to the next page and focus its nearest tile; a tile focused on another page (Tab, the stored level)
/// brings its page into view; a page turned by drag or arrow button moves the focus onto it.
/// </summary>
internal sealed class LevelPageTurn : Component, IUpdate
{
    public const int TilesPerPage = 3;

    public ScrollSnapRectScrollSnapRect? Pager;
    public Button[] Tiles = [];

    private Focusable? _lastSelected;
    private int _lastPage = -1;

    public static int PageOf(int tile) => tile / TilesPerPage;

    /// <summary>Goes from <paramref name="tile"/> one step <paramref name="direction"/>, across a page edge too.</summary>
    public void Step(int tile, NavDirection direction)
    {
        var to = direction switch
        {
            NavDirection.Right when tile % TilesPerPage == TilesPerPage - 1 => tile + 1,
            NavDirection.Left when tile % TilesPerPage == 0 => tile - 1,
            _ => -1,
        };
        if (to < 0 || to >= Tiles.Length || Pager is null)
        {
            return;
        }

        Pager.LerpToPage(PageOf(to));
        Runtime.UI.Select(Tiles[to]);
    }

    public void Update()
    {
        // Until the pager has laid its pages out, it can neither glide nor say where it rests.
        if (Pager is null || Pager._pageCount == 0)
        {
            return;
        }

        var ui = Runtime.UI;
        var selected = Array.IndexOf(Tiles, ui.Selected as Button);
        if (!ReferenceEquals(ui.Selected, _lastSelected) && selected >= 0 && PageOf(selected) != Pager.getCurrentPage())
        {
            Pager.LerpToPage(PageOf(selected));
        }
        else if (Pager.getCurrentPage() != _lastPage && selected >= 0 && PageOf(selected) != Pager.getCurrentPage())
        {
            ui.Select(Tiles[Pager.getCurrentPage() * TilesPerPage]);
        }

        _lastSelected = ui.Selected;
        _lastPage = Pager.getCurrentPage();
    }
}
