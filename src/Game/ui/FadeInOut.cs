/*
 * Fades the FadeGroup found on its own object toward a requested opacity. SetAlpha only records
 * the target and raises isFading; Update then moves the opacity each frame, and Arrived sets input
 * blocking once the target is reached.
 */
using Kiln.Mathematics;
using Kiln.UI;

namespace MetroBlitz.Ui;

/// <summary>A panel fade toward a target opacity; over a paused game it jumps there at once.</summary>
public sealed class FadeInOut : Component, IUpdate
{
    public FadeGroup? canvasGroup;
    public bool isFading;
    public float currentVelocity;
    public float timeToFade = 0.1f;
    public float targetAlpha;

    public static bool IsApproximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    public void SetAlpha(float val)
    {
        targetAlpha = val;
        isFading = true;
    }

    public void Update()
    {
        if (!isFading || canvasGroup is null)
        {
            return;
        }

        if (Time.TimeScale <= 0.1f)
        {
            canvasGroup.Alpha = targetAlpha;
            Arrived();
            return;
        }

        canvasGroup.Alpha = Mathx.SmoothApproach(canvasGroup.Alpha, targetAlpha, ref currentVelocity, timeToFade, Time.Delta);
        if (IsApproximately(canvasGroup.Alpha, targetAlpha, 0.01f))
        {
            // Smoothing stops just short of the target, and Arrived compares with exactly 1 and 0,
            // so the value is snapped first.
            canvasGroup.Alpha = targetAlpha;
            isFading = false;
            Arrived();
        }
    }

    protected override void OnStart()
    {
        canvasGroup = Get<FadeGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = targetAlpha;
            canvasGroup.BlocksInput = false;
        }
    }

    /// <summary>
    /// Only the two end values change input blocking; a target such as 0.5 leaves it as it was.
    /// </summary>
    private void Arrived()
    {
        if (targetAlpha == 1f)
        {
            canvasGroup!.BlocksInput = true;
        }
        else if (targetAlpha == 0f)
        {
            canvasGroup!.BlocksInput = false;
        }
    }
}
