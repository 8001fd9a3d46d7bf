using Kiln.Core;

namespace Kiln.UI.Gui;

/// <summary>A component that draws in the immediate GUI pass, once per drawn frame, after the canvases.</summary>
public abstract class GuiComponent : Component
{
    /// <summary>Draws this frame's GUI with <paramref name="gui"/>; its matrix, colour and depth start reset.</summary>
    protected abstract void DrawGui(ImmediateGui gui);

    internal void RunGui(ImmediateGui gui) => DrawGui(gui);

    protected override void OnActivate() => Runtime.UI.AddGui(this);

    protected override void OnDeactivate() => Runtime.UI.RemoveGui(this);
}
