using System.Numerics;
using Kiln.Diagnostics;

namespace Kiln.UI.Gui;

/// <summary>Runs the GUI components, then draws what they recorded, deepest first.</summary>
internal sealed class GuiPass
{
    private readonly ImmediateGui _gui = new();

    public ImmediateGui Gui => _gui;

    public void Run(IReadOnlyList<GuiComponent> components, IUiPainter painter, Vector2 screen, Log log)
    {
        var commands = _gui.Commands;
        commands.Clear();
        _gui.ScreenSize = screen;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive)
            {
                continue;
            }

            _gui.Reset();
            try
            {
                component.RunGui(_gui);
            }
            catch (Exception e)
            {
                log.Error($"GUI of {component} failed: {e}");
            }
        }

        SortByDepth(commands);
        foreach (var command in commands)
        {
            if (command.Kind == GuiCommandKind.Text)
            {
                painter.DrawText(command.Font!, command.Text!, command.Quad, command.Size, command.Color);
            }
            else
            {
                painter.DrawQuad(command.Quad, command.Texture, command.Uv, command.Color);
            }
        }
    }

    // PERF: an insertion sort, stable and allocation-free (the framework's sort makes a delegate per call);
    // a pass holds a few dozen commands, mostly already in order.
    private static void SortByDepth(List<GuiCommand> commands)
    {
        for (var i = 1; i < commands.Count; i++)
        {
            var command = commands[i];
            var j = i - 1;
            while (j >= 0 && commands[j].Depth < command.Depth)
            {
                commands[j + 1] = commands[j];
                j--;
            }

            commands[j + 1] = command;
        }
    }
}
