using Kiln.Core;
using Kiln.UI.Events;

namespace MetroBlitz.Content.Menus;

/// <summary>On a level tile: hands Left and Right to the pager's focus keeper, which turns the page at an edge.</summary>
internal sealed class LevelTileEdge : Component, INavigateListener
{
    public LevelPageTurn? Turn;
    public int Tile;

    public void Navigated(NavDirection direction) => Turn?.Step(Tile, direction);
}
