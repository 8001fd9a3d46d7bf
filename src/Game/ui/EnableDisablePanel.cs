using Kiln.Packages.Tweens;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ui;

/// <summary>A short notice: its picture fades to 0.1 when first shown, and each showing hides itself 1.5 s later.</summary>
public sealed class EnableDisablePanel : Component
{
    public const float Seconds = 1.5f;
    public const float FadedAlpha = 0.1f;

    public void Hide() => SceneObject.Switch(false);

    protected override void OnActivate() => Schedule(nameof(Hide), Seconds);

    protected override void OnStart()
    {
        if (Get<Image>() is { } image)
        {
            Tweener.Fade(image, FadedAlpha, Seconds);
        }
    }
}
