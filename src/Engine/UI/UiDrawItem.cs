using Kiln.Mathematics;
using Kiln.UI.Graphics;

namespace Kiln.UI;

/// <summary>One entry of a canvas's draw list: a graphic, or the start or end of a mask's clip.</summary>
internal readonly record struct UiDrawItem(UiDrawKind Kind, Graphic? Graphic, Rect Clip);

internal enum UiDrawKind : byte
{
    Graphic,
    PushClip,
    PopClip,
}
