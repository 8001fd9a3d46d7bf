using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Packages.Tests.Ads;

/// <summary>A render backend that draws nothing and keeps the texts of each frame's canvas, as a window would show them.</summary>
internal sealed class CanvasTextLog : IRenderBackend
{
    public List<string> LastFrame { get; } = [];

    public void Render(RenderSystem system)
    {
        LastFrame.Clear();
        foreach (var command in system.Canvas.Commands)
        {
            if (command.Text is { } text)
            {
                LastFrame.Add(text);
            }
        }
    }

    public Vector2 MeasureText(Font font, string text, float size) => new(text.Length * size * 0.5f, size);

    public void Dispose()
    {
    }
}
