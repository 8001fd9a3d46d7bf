using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI.Gui;

/// <summary>One recorded drawing call of the immediate GUI pass, kept until the pass is sorted by depth.</summary>
internal readonly record struct GuiCommand(
    GuiCommandKind Kind, ScreenQuad Quad, Texture? Texture, Rect Uv, string? Text, UiFont? Font, float Size, Color Color,
    int Depth);

internal enum GuiCommandKind : byte
{
    Quad,
    Text,
}
