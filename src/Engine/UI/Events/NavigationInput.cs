using System.Numerics;

namespace Kiln.UI.Events;

/// <summary>Menu navigation this frame: the held move (arrows, d-pad or stick) and whether submit or cancel went down.</summary>
public readonly record struct NavigationInput(Vector2 Move, bool Submit, bool Cancel);
