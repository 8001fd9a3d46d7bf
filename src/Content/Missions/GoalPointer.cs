using Kiln.Core;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// A mission goal that shows itself: the moment it comes on (a pick-up, a destination, the next
/// base), the on-screen arrow turns to it, so the player always knows where to go next.
/// </summary>
public sealed class GoalPointer : Component
{
    protected override void OnActivate() => TargetLocator.instance?.setTarget(Transform, true);
}
