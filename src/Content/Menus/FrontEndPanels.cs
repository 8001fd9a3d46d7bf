using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>Keeps the built panels on the menu canvas, where the scene's tests and tools find them.</summary>
public sealed class FrontEndPanels : Component
{
    public MenuPanels Panels { get; set; } = new();
}
