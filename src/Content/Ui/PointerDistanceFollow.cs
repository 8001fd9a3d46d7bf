using Kiln.Core;
using Kiln.UI.Graphics;

namespace MetroBlitz.Content.Ui;

/// <summary>Shows the pointer's distance read-out exactly while the arrow shows.</summary>
internal sealed class PointerDistanceFollow : Component, IUpdate
{
    public SceneObject? Arrow { get; set; }

    private bool _shown = true;

    public void Update()
    {
        var shown = Arrow is { IsOn: true };
        if (shown == _shown || Get<Label>() is not { } label)
        {
            return;
        }

        _shown = shown;
        label.Enabled = shown;
    }
}
