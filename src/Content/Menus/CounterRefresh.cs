using Kiln.Core;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Menus;

/// <summary>Asks the counters to repeat their totals each time the panel opens, so the screens on it never show stale or empty values.</summary>
internal sealed class CounterRefresh : Component
{
    protected override void OnActivate()
    {
        EventHandlers.updateCash(0);
        EventHandlers.updatePlayer(EventHandlers.getPlayerSelected());
    }
}
