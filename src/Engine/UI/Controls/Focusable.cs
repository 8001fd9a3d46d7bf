using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI.Events;
using Kiln.UI.Graphics;

namespace Kiln.UI.Controls;

/// <summary>
/// Base of the controls: interactable flag, colour tint by state (normal, highlighted, pressed,
/// selected, disabled), and keyboard and gamepad focus with navigation to neighbours.
/// </summary>
public abstract class Focusable : Component, IPointerPressListener, IPointerReleaseListener, IPointerEnterListener,
    IPointerExitListener, IFocusGainListener, IFocusLossListener, INavigateListener
{
    private Graphic? _targetGraphic;
    private UiRect? _rect;
    private int _pressCount;
    private int _hoverCount;
    private float _flashSeconds;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the tint colours; the graphic on the same object by default.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= Get<Graphic>();
        set => _targetGraphic = value;
    }

    public ColorTint Colors { get; set; } = ColorTint.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Focusable? SelectOnUp { get; set; }

    public Focusable? SelectOnDown { get; set; }

    public Focusable? SelectOnLeft { get; set; }

    public Focusable? SelectOnRight { get; set; }

    public UiRect UiRect => _rect ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    /// <summary>True when the control and every fade group above it accept input.</summary>
    public bool IsInteractable => Interactable && UiRect.EffectiveInteractable;

    public bool IsSelected => ReferenceEquals(Runtime.UI.Selected, this);

    /// <summary>Whether a pointer holds the control down while over it.</summary>
    public bool IsPressed => _pressCount > 0 && _hoverCount > 0;

    public FocusState CurrentState =>
        !IsInteractable ? FocusState.Disabled
        : IsPressed || _flashSeconds > 0f ? FocusState.Pressed
        : _hoverCount > 0 ? FocusState.Highlighted
        : IsSelected ? FocusState.Selected
        : FocusState.Normal;

    /// <summary>Gives this control the keyboard and gamepad focus.</summary>
    public void Select() => Runtime.UI.Select(this);

    public virtual void PointerPressed(PointerEvent eventData) => _pressCount++;

    public virtual void PointerReleased(PointerEvent eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    public virtual void PointerEntered(PointerEvent eventData) => _hoverCount++;

    public virtual void PointerExited(PointerEvent eventData) => _hoverCount = Math.Max(0, _hoverCount - 1);

    public virtual void FocusGained()
    {
    }

    public virtual void FocusLost()
    {
    }

    /// <summary>Moves the focus to the neighbour in <paramref name="direction"/>, if there is one.</summary>
    public virtual void Navigated(NavDirection direction)
    {
        var next = FindFocusableOn(direction);
        if (next is not null)
        {
            Runtime.UI.Select(next);
        }
    }

    /// <summary>The control navigation reaches from here in <paramref name="direction"/>, or null.</summary>
    public Focusable? FindFocusableOn(NavDirection direction)
    {
        var ui = Runtime.UI;
        switch (Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var neighbour = direction switch
                {
                    NavDirection.Up => SelectOnUp,
                    NavDirection.Down => SelectOnDown,
                    NavDirection.Left => SelectOnLeft,
                    NavDirection.Right => SelectOnRight,
                    _ => null,
                };
                return neighbour is not null && ui.IsReachable(neighbour) ? neighbour : null;
        }

        // Screen pixels run y down, so "up" is negative y.
        var axis = direction switch
        {
            NavDirection.Up => new Vector2(0f, -1f),
            NavDirection.Down => new Vector2(0f, 1f),
            NavDirection.Left => new Vector2(-1f, 0f),
            NavDirection.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero)
        {
            return null;
        }

        var from = UiRect.ScreenBounds.Center;
        Focusable? best = null;
        var bestScore = 0f;
        foreach (var candidate in ui.Focusables)
        {
            if (ReferenceEquals(candidate, this) || !ui.IsReachable(candidate))
            {
                continue;
            }

            var to = candidate.UiRect.ScreenBounds.Center - from;
            var along = Vector2.Dot(axis, to);
            if (along <= 0f)
            {
                continue;
            }

            // Favours controls straight ahead and near: the dot product over the squared distance.
            var score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>Shows the pressed look briefly, as a keyboard or gamepad press does.</summary>
    protected void FlashPressed() => _flashSeconds = Math.Max(Colors.FadeDuration, 0.1f);

    protected override void OnActivate() => Runtime.UI.AddFocusable(this);

    protected override void OnDeactivate()
    {
        _pressCount = 0;
        _hoverCount = 0;
        Runtime.UI.RemoveFocusable(this);
    }

    private static Color MoveTowards(Color from, Color to, float step) => new(
        Mathx.MoveTowards(from.R, to.R, step), Mathx.MoveTowards(from.G, to.G, step),
        Mathx.MoveTowards(from.B, to.B, step), Mathx.MoveTowards(from.A, to.A, step));

    internal void UpdateTint(float seconds)
    {
        _flashSeconds = Math.Max(0f, _flashSeconds - seconds);
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        var target = Colors.For(CurrentState);
        var fade = Colors.FadeDuration;
        graphic.Tint = fade <= 0f ? target : MoveTowards(graphic.Tint, target, seconds / fade);
    }
}
