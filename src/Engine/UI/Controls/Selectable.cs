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
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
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

    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public UiRect UiRect => _rect ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    /// <summary>True when the control and every fade group above it accept input.</summary>
    public bool IsInteractable => Interactable && UiRect.EffectiveInteractable;

    public bool IsSelected => ReferenceEquals(Runtime.UI.Selected, this);

    /// <summary>Whether a pointer holds the control down while over it.</summary>
    public bool IsPressed => _pressCount > 0 && _hoverCount > 0;

    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed || _flashSeconds > 0f ? SelectionState.Pressed
        : _hoverCount > 0 ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Gives this control the keyboard and gamepad focus.</summary>
    public void Select() => Runtime.UI.Select(this);

    public virtual void OnPointerDown(PointerEventData eventData) => _pressCount++;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    public virtual void OnPointerEnter(PointerEventData eventData) => _hoverCount++;

    public virtual void OnPointerExit(PointerEventData eventData) => _hoverCount = Math.Max(0, _hoverCount - 1);

    public virtual void OnSelect()
    {
    }

    public virtual void OnDeselect()
    {
    }

    /// <summary>Moves the focus to the neighbour in <paramref name="direction"/>, if there is one.</summary>
    public virtual void OnMove(MoveDirection direction)
    {
        var next = FindSelectableOn(direction);
        if (next is not null)
        {
            Runtime.UI.Select(next);
        }
    }

    /// <summary>The control navigation reaches from here in <paramref name="direction"/>, or null.</summary>
    public Selectable? FindSelectableOn(MoveDirection direction)
    {
        var ui = Runtime.UI;
        switch (Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var neighbour = direction switch
                {
                    MoveDirection.Up => SelectOnUp,
                    MoveDirection.Down => SelectOnDown,
                    MoveDirection.Left => SelectOnLeft,
                    MoveDirection.Right => SelectOnRight,
                    _ => null,
                };
                return neighbour is not null && ui.IsReachable(neighbour) ? neighbour : null;
        }

        // Screen pixels run y down, so "up" is negative y.
        var axis = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero)
        {
            return null;
        }

        var from = UiRect.ScreenBounds.Center;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in ui.Selectables)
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

    protected override void OnActivate() => Runtime.UI.AddSelectable(this);

    protected override void OnDeactivate()
    {
        _pressCount = 0;
        _hoverCount = 0;
        Runtime.UI.RemoveSelectable(this);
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
