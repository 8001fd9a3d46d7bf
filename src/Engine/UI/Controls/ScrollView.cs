using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI.Events;

namespace Kiln.UI.Controls;

/// <summary>
/// A viewport onto larger content, scrolled by dragging, the mouse wheel or scrollbars, with
/// inertia after a flick and an elastic spring back at the edges. The content is a child of the
/// viewport (unscaled) and moves by its anchored position. Runs on unscaled time, so it scrolls
/// in a paused game.
/// </summary>
public sealed class ScrollView : Component, IDragArmListener, IDragStartListener, IDragListener,
    IDragEndListener, IScrollListener, IPostUpdate
{
    private UiRect? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Rect _lastContentBounds;
    private bool _dragging;
    private bool _hasPrevious;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private Action<float>? _onHorizontalBar;
    private Action<float>? _onVerticalBar;

    public UiRect? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle by default.</summary>
    public UiRect Viewport
    {
        get => _viewport ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring back at an edge takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity { get; set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => _horizontalBar = Link(_horizontalBar, value, _onHorizontalBar ??= v => SetNormalized(v, 0));
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => _verticalBar = Link(_verticalBar, value, _onVerticalBar ??= v => SetNormalized(v, 1));
    }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    /// <summary>0 shows the content's left (bottom) edge, 1 its right (top) edge, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    public Rect ContentBounds => MeasureContent();

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void DragArmed(PointerEvent eventData) => Velocity = Vector2.Zero;

    public void DragStarted(PointerEvent eventData)
    {
        if (!IsLive || Content is null)
        {
            return;
        }

        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _pointerStart = Viewport.ScreenToLocal(eventData.PressPosition);
        if (!IsFinite(_pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void Dragged(PointerEvent eventData)
    {
        // A pointer that reports NaN once must not leave the content at NaN for good.
        if (!_dragging || Content is null || !IsFinite(eventData.Position) || !IsFinite(_pointerStart))
        {
            return;
        }

        var position = _contentStart + (Viewport.ScreenToLocal(eventData.Position) - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public void DragEnded(PointerEvent eventData) => _dragging = false;

    public void Scrolled(PointerEvent eventData)
    {
        if (Content is null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        if (!IsFinite(delta))
        {
            return;
        }

        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0f);
        }

        // The wheel turned up shows what lies above: the content moves down (and right for a horizontal turn).
        var position = Content.AnchoredPosition + (new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    void IPostUpdate.PostUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDelta;
        if (!IsFinite(Velocity))
        {
            Velocity = Vector2.Zero;
        }

        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = Mathx.SmoothApproach(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                (position, velocity) = axis == 0 ? (position with { X = p }, velocity with { X = v }) : (position with { Y = p }, velocity with { Y = v });
            }

            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10f, 1f));
        }

        var bounds = MeasureContent();
        if (!_hasPrevious || Content.AnchoredPosition != _previousPosition || bounds != _lastContentBounds)
        {
            UpdateScrollbars(bounds);
            if (_hasPrevious)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }

        _previousPosition = Content.AnchoredPosition;
        _lastContentBounds = bounds;
        _hasPrevious = true;
    }

    // The scroll view's own binding to its scrollbar belongs to the layout, so code that clears the bar's listeners keeps it.
    private Scrollbar? Link(Scrollbar? old, Scrollbar? bar, Action<float> listener)
    {
        old?.OnValueChanged.RemovePersistentListener(listener);
        bar?.OnValueChanged.AddPersistentListener(listener);
        _hasPrevious = false;
        return bar;
    }

    protected override void OnDeactivate()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>How far the content would have to move back, after moving by <paramref name="delta"/>, to stay within the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }

        var view = Viewport.Rect;
        var content = MeasureContent();
        var min = content.Position + delta;
        var max = new Vector2(content.XMax, content.YMax) + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = min.X > view.X ? view.X - min.X : max.X < view.XMax ? view.XMax - max.X : 0f;
        }

        if (Vertical)
        {
            offset.Y = max.Y < view.YMax ? view.YMax - max.Y : min.Y > view.Y ? view.Y - min.Y : 0f;
        }

        return offset;
    }

    /// <summary>Content bounds in viewport space; content smaller than the view counts as the view's size about its pivot.</summary>
    private Rect MeasureContent()
    {
        if (Content is null)
        {
            return default;
        }

        Content.RefreshLayout();
        var viewport = Viewport;
        var rect = Content.Rect;
        var toScreen = Content.LocalToScreen;
        var a = viewport.ScreenPixelToLocal(Vector2.Transform(rect.Position, toScreen));
        var b = viewport.ScreenPixelToLocal(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var view = viewport.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        if (size.X < view.X)
        {
            var grow = view.X - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1f - pivot.X);
        }

        if (size.Y < view.Y)
        {
            var grow = view.Y - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1f - pivot.Y);
        }

        return Rect.FromMinMax(min, max);
    }

    private float GetNormalized(int axis)
    {
        var view = Viewport.Rect;
        var content = MeasureContent();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var shown = axis == 0 ? view.X - content.X : view.Y - content.Y;
        if (hidden <= 0.001f)
        {
            return shown > 0f ? 1f : 0f;
        }

        return shown / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || !float.IsFinite(value))
        {
            return;
        }

        var view = Viewport.Rect;
        var content = MeasureContent();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var wanted = (axis == 0 ? view.X : view.Y) - (value * hidden);
        var move = wanted - (axis == 0 ? content.X : content.Y);
        if (MathF.Abs(move) < 0.01f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + move } : position with { Y = position.Y + move };
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current && IsFinite(position))
        {
            Content.AnchoredPosition = position;
        }
    }

    private void UpdateScrollbars(Rect content)
    {
        var view = Viewport.Rect;
        if (HorizontalScrollbar is not null)
        {
            HorizontalScrollbar.Size = content.Width > 0f ? Mathx.Clamp01(view.Width / content.Width) : 1f;
            HorizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }

        if (VerticalScrollbar is not null)
        {
            VerticalScrollbar.Size = content.Height > 0f ? Mathx.Clamp01(view.Height / content.Height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    /// <summary>How far an over-stretched content actually moves: less and less as it is pulled further.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);
}
