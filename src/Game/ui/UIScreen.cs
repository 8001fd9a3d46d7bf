using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;

namespace MetroBlitz.Ui;

/// <summary>
/// A panel that fades in and out through its fade group and catches input only while it is shown.
/// Showing or hiding switches input at once; the opacity follows over about <see cref="timeToFade"/>.
/// </summary>
public class UIScreen : Component, IUpdate
{
    /// <summary>Smoothing time of a fade in seconds; content may set another.</summary>
    public float timeToFade = 0.15f;

    /// <summary>Pressing it closes the panel at once; set by content.</summary>
    public Button? backButton;

    /// <summary>Fired by <see cref="Show"/>.</summary>
    public readonly UiEvent OnShow = new();

    /// <summary>Fired by <see cref="Hide"/>.</summary>
    public readonly UiEvent OnHide = new();

    public bool isFading;
    public float targetAlpha;
    public float currentVelocity;

    private bool visibility = true;
    private Action? _postFadeAction;
    private FadeGroup? canvasGroup;

    /// <summary>Whether the panel is meant to be shown. Writing it starts a fade without touching input or events.</summary>
    public bool isVisible
    {
        get => visibility;
        set
        {
            visibility = value;
            targetAlpha = value ? 1f : 0f;
            isFading = true;
        }
    }

    /// <summary>The panel's current opacity (1 when it has no fade group).</summary>
    public float Alpha => canvasGroup?.Alpha ?? 1f;

    /// <summary>Fades the panel in, catching input at once; <paramref name="postFadeAction"/> runs when it is opaque.</summary>
    public void Show(Action? postFadeAction = null)
    {
        visibility = true;
        isFading = true;
        targetAlpha = 1f;
        ToggleInteractivity(true);
        _postFadeAction = postFadeAction;
        OnShow.Invoke();
    }

    /// <summary>Fades the panel out, letting input through at once; <paramref name="postFadeAction"/> runs when it is transparent.</summary>
    public void Hide(Action? postFadeAction = null)
    {
        visibility = false;
        isFading = true;
        targetAlpha = 0f;
        ToggleInteractivity(false);
        _postFadeAction = postFadeAction;
        OnHide.Invoke();
    }

    /// <summary>Whether the panel and its controls take pointer input; the opacity is left to the fade.</summary>
    public void ToggleInteractivity(bool val)
    {
        if (canvasGroup is null)
        {
            Runtime.Log.Warning(SceneObject.Name);
            return;
        }

        canvasGroup.BlocksInput = val;
        canvasGroup.Interactable = val;
    }

    public static bool IsApproximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    /// <summary>Switches the panel off at once: no fade, no event, and <see cref="isVisible"/> keeps its value.</summary>
    public void BonusPanel() => SceneObject.Switch(false);

    /// <summary>One step of the fade towards <see cref="targetAlpha"/>.</summary>
    public void FadeAnimation()
    {
        if (canvasGroup is null)
        {
            return;
        }

        // Real frame time: panels are shown over a stopped game (pause, failure), where a game-time
        // fade would never move.
        var alpha = Mathx.SmoothApproach(canvasGroup.Alpha, targetAlpha, ref currentVelocity, timeToFade, Time.UnscaledDelta);
        canvasGroup.Alpha = alpha;
        if (IsApproximately(canvasGroup.Alpha, targetAlpha, 0.01f))
        {
            canvasGroup.Alpha = targetAlpha;
            isFading = false;
            _postFadeAction?.Invoke();
        }
    }

    public void Update()
    {
        if (isFading)
        {
            FadeAnimation();
        }
    }

    protected override void OnCreate() => canvasGroup = Get<FadeGroup>();

    protected override void OnStart() => backButton?.OnClick.AddListener(BonusPanel);
}
