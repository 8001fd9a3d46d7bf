using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Gives a panel's first control the focus when the panel opens, so that Enter or the pad's A works
/// at once, and hands the focus back to what had it when the panel closes.
/// </summary>
internal sealed class PanelFocus : Component
{
    public Focusable? First { get; set; }

    private Focusable? _before;

    protected override void OnActivate()
    {
        var ui = Runtime.UI;
        _before = ui.Selected;
        if (First is not null)
        {
            ui.Select(First);
        }
    }

    protected override void OnDeactivate()
    {
        var ui = Runtime.UI;
        if (First is null || !ReferenceEquals(ui.Selected, First) && ui.Selected is { IsLive: true })
        {
            return;
        }

        ui.Select(_before is { IsLive: true } ? _before : null);
    }
}
