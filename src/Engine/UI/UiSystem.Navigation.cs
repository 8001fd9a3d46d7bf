using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI.Controls;
using Kiln.UI.Events;

namespace Kiln.UI;

public sealed partial class UiSystem
{
    private static readonly Action<ISubmitListener, PointerEvent?> s_submit = static (h, _) => h.SubmitPressed();
    private static readonly Action<ICancelListener, PointerEvent?> s_cancel = static (h, _) => h.CancelPressed();

    private NavDirection _heldMove;
    private float _repeatIn;
    private NavDirection _pendingMove;
    private Action<INavigateListener, PointerEvent?>? _moveCall;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>
    /// Whether the focused control is outlined: from the first key or button that navigates until
    /// the next pointer press, since a pointer user sees where they click without it.
    /// </summary>
    public bool ShowsFocus { get; set; }

    /// <summary>The colour of the outline around the focused control.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.8f, 0.25f, 1f);

    /// <summary>The width of that outline in pixels, drawn just outside the control.</summary>
    public float FocusWidth { get; set; } = 3f;

    /// <summary>
    /// Whether a control can take focus now: enabled, interactable, visible and not covered by
    /// another element that catches input (a pop-up over a menu keeps focus inside itself).
    /// </summary>
    public bool IsReachable(Focusable focusable)
    {
        if (!focusable.IsLive || !focusable.IsInteractable || focusable.UiRect.EffectiveAlpha <= 0f)
        {
            return false;
        }

        var rect = focusable.UiRect;
        var center = Vector2.Transform(rect.Rect.Center, rect.LocalToScreen);
        var hit = RaycastPixel(center);
        return hit is not null && hit.Transform.IsChildOf(focusable.Transform);
    }

    /// <summary>Where navigation starts: the topmost canvas's first control if reachable, else the highest, then leftmost, reachable control.</summary>
    public Focusable? FindFirstFocusable()
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            if (_canvases[c].FirstSelected is { } first && IsReachable(first))
            {
                return first;
            }
        }

        Focusable? best = null;
        var bestPoint = Vector2.Zero;
        foreach (var focusable in _focusables)
        {
            if (!IsReachable(focusable))
            {
                continue;
            }

            var bounds = focusable.UiRect.ScreenBounds;
            var point = new Vector2(bounds.X, bounds.Y);
            if (best is null || point.Y < bestPoint.Y - 0.5f || (MathF.Abs(point.Y - bestPoint.Y) <= 0.5f && point.X < bestPoint.X))
            {
                best = focusable;
                bestPoint = point;
            }
        }

        return best;
    }

    // Follows the held direction without acting on it, so that a key held over a suspension fires no move when it ends.
    private void HoldNavigation()
    {
        if (Navigation is not null)
        {
            _heldMove = Quantize(Navigation.Read().Move);
            _repeatIn = RepeatDelay;
        }
    }

    private void ProcessNavigation()
    {
        if (Navigation is null)
        {
            return;
        }

        var input = Navigation.Read();
        var direction = Quantize(input.Move);
        var fire = false;
        if (direction != _heldMove)
        {
            fire = direction != NavDirection.None;
            _repeatIn = RepeatDelay;
        }
        else if (direction != NavDirection.None)
        {
            _repeatIn -= Runtime.Time.UnscaledDelta;
            if (_repeatIn <= 0f)
            {
                fire = true;
                _repeatIn = RepeatInterval;
            }
        }

        _heldMove = direction;
        if (fire)
        {
            ShowsFocus = true;
            Move(direction);
        }

        if (input.Submit)
        {
            ShowsFocus = true;
            if (Selected is not null && IsReachable(Selected))
            {
                Execute(Selected.SceneObject, null, s_submit);
            }
            else
            {
                // With nothing focused, the first Enter shows where the focus is; the next one presses.
                Select(FindFirstFocusable());
            }
        }

        if (input.Cancel)
        {
            Cancel();
        }
    }

    /// <summary>The outline around the focused control, over every canvas, while <see cref="ShowsFocus"/> is on.</summary>
    private void PaintFocus(IUiPainter painter)
    {
        if (!ShowsFocus || Selected is not { } selected || !IsReachable(selected))
        {
            return;
        }

        var bounds = selected.UiRect.ScreenBounds;
        var w = FocusWidth;
        var outer = new Rect(bounds.X - w - 1f, bounds.Y - w - 1f, bounds.Width + (2f * (w + 1f)), bounds.Height + (2f * (w + 1f)));
        var uv = new Rect(0f, 0f, 1f, 1f);
        painter.DrawQuad(new ScreenQuad(new Vector2(outer.X, outer.Y), new Vector2(outer.Width, w), 0f), null, uv, FocusColor);
        painter.DrawQuad(new ScreenQuad(new Vector2(outer.X, outer.Y + outer.Height - w), new Vector2(outer.Width, w), 0f), null, uv, FocusColor);
        painter.DrawQuad(new ScreenQuad(new Vector2(outer.X, outer.Y + w), new Vector2(w, outer.Height - (2f * w)), 0f), null, uv, FocusColor);
        painter.DrawQuad(new ScreenQuad(new Vector2(outer.X + outer.Width - w, outer.Y + w), new Vector2(w, outer.Height - (2f * w)), 0f), null, uv, FocusColor);
    }

    private void Move(NavDirection direction)
    {
        if (Selected is null || !IsReachable(Selected))
        {
            Select(FindFirstFocusable());
            return;
        }

        _pendingMove = direction;
        _moveCall ??= (h, _) => h.Navigated(_pendingMove);
        Execute(Selected.SceneObject, null, _moveCall);
    }

    private void Cancel()
    {
        if (Selected is not null && ExecuteHierarchy(Selected.SceneObject, null, s_cancel) is not null)
        {
            return;
        }

        // Nothing selected handles it: the visible back button of the topmost screen goes back.
        foreach (var focusable in _focusables)
        {
            if (focusable is Button { IsCancel: true } button && IsReachable(button))
            {
                button.Press();
                return;
            }
        }
    }

    private static NavDirection Quantize(Vector2 move)
    {
        const float threshold = 0.5f;
        if (MathF.Abs(move.X) < threshold && MathF.Abs(move.Y) < threshold)
        {
            return NavDirection.None;
        }

        return MathF.Abs(move.X) >= MathF.Abs(move.Y)
            ? move.X > 0f ? NavDirection.Right : NavDirection.Left
            : move.Y > 0f ? NavDirection.Up : NavDirection.Down;
    }
}
