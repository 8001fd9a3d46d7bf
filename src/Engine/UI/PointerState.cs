using Kiln.Core;
using Kiln.UI.Events;

namespace Kiln.UI;

/// <summary>What the event system keeps between frames for one pointer.</summary>
internal sealed class PointerState
{
    public PointerEvent Data { get; } = new();

    /// <summary>The objects under the pointer, deepest first, as last entered.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public bool Pressed { get; set; }

    public bool Seen { get; set; }

    public bool HasPosition { get; set; }
}
