using System.Collections;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>The arrest fade: the screen goes black, the arrest picture shows, and the screen clears again.</summary>
public sealed class FadeOrv : Component
{
    /// <summary>Alpha per second of frame time in both directions (a fade takes about 1.33 s).</summary>
    public const float FadeRate = 0.75f;

    /// <summary>The full-screen image whose alpha fades.</summary>
    public SceneObject? fader;

    public bool canFadeIn;

    /// <summary>A fade-out is running or done for the current fade.</summary>
    public bool canFadeOut;

    protected override void OnStart() => fader?.Switch(false);

    public void fadeIn()
    {
        fader?.Switch(true);
        Run(FadeInRoutine());
    }

    public void fadeOut()
    {
        CustomGameManager.Instance?.arrestedAnim?.Switch(true);
        Run(FadeOutRoutine());
    }

    private IEnumerator FadeInRoutine()
    {
        var alpha = 0f;
        SetAlpha(alpha);
        while (alpha < 1f)
        {
            yield return null;
            alpha = MathF.Min(1f, alpha + (FadeRate * Time.Delta));
            SetAlpha(alpha);
        }

        yield return null;
        if (!canFadeOut)
        {
            canFadeOut = true;
            fadeOut();
        }
    }

    private IEnumerator FadeOutRoutine()
    {
        var alpha = 1f;
        SetAlpha(alpha);
        while (alpha > 0f)
        {
            yield return null;
            alpha = MathF.Max(0f, alpha - (FadeRate * Time.Delta));
            SetAlpha(alpha);
        }

        yield return null;
        fader?.Switch(false);
        canFadeOut = false;
    }

    private void SetAlpha(float alpha)
    {
        if (fader?.Get<Image>() is { } image)
        {
            var color = image.Color;
            image.Color = new Kiln.Mathematics.Color(color.R, color.G, color.B, alpha);
        }
    }
}
