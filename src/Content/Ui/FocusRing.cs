using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Content.Ui;

/// <summary>Lights a ring around a control while it has the keyboard or pad focus.</summary>
internal sealed class FocusRing : Component, IUpdate
{
    public Focusable? Control { get; set; }

    public Image? Ring { get; set; }

    public Color Lit { get; set; } = new(1f, 0.85f, 0.25f, 1f);

    private bool _shown;

    public void Update()
    {
        if (Control is null || Ring is null)
        {
            return;
        }

        var selected = Control.IsSelected;
        if (selected == _shown)
        {
            return;
        }

        _shown = selected;
        Ring.Color = selected ? Lit : Color.Clear;
    }
}
