using Kiln.Core;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>Fades its group in from clear each time its panel is shown, through the group's <see cref="FadeInOut"/>.</summary>
internal sealed class FadeInOnShow : Component, IUpdate
{
    public FadeInOut? Fade;

    private bool _pending;

    protected override void OnActivate() => _pending = true;

    // The fade takes its group when it starts, so the first showing waits for that frame.
    public void Update()
    {
        if (!_pending || Fade?.canvasGroup is not { } group)
        {
            return;
        }

        _pending = false;
        group.Alpha = 0f;
        Fade.SetAlpha(1f);
    }
}
