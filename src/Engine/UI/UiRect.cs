using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.UI;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a position of the pivot relative to the anchors and a size beyond
/// the anchors' span. Canvas units, x right, y up. Scale and rotation about z come from the
/// object's <see cref="Transform"/>, so a node tween scales or turns the element as well.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Where the pivot sits relative to the point the anchors give it.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * _pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - _pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * _pivot;
        }
    }

    /// <summary>The element's rectangle in its own space, the pivot at the origin (as of the last layout).</summary>
    public Rect Rect { get; private set; }

    /// <summary>Maps the element's own space to screen pixels (top-left origin, y down), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The canvas this element was last laid out under, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Opacity from the fade groups above and on this element, as of the last layout.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a fade group above or on this element is not interactable.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>False when a fade group above or on this element lets pointer input pass through.</summary>
    public bool EffectiveBlocksInput { get; internal set; } = true;

    /// <summary>Screen clip of the masks above this element (the whole screen when none), as of the last layout.</summary>
    public Rect Clip { get; internal set; } = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The axis-aligned bounds of the element on screen, in pixels.</summary>
    public Rect ScreenBounds => ScreenQuad.FromYUp(LocalToScreen, Rect).Bounds;

    /// <summary>The nearest rect transform above this one, or null at a root.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var node = Transform.Parent; node is not null; node = node.Parent)
            {
                var rect = node.SceneObject.Get<UiRect>();
                if (rect is not null)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public UiRect Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public UiRect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors at one point of the parent (both anchors and the pivot there), at a size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        Place(anchor, anchor, anchor, anchoredPosition, size);

    /// <summary>Recomputes this element's layout and its parents' now, from the current values.</summary>
    public void RefreshLayout()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var canvas = Get<Canvas>();
            if (canvas is not null)
            {
                canvas.LayOutRoot(this);
            }

            return;
        }

        parent.RefreshLayout();
        LayOut(parent.LocalToScreen, parent.Rect);
    }

    /// <summary>Converts a pointer position (pixels, origin bottom-left, y up) into this element's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 pointerPosition)
    {
        var height = Canvas?.ScreenSize.Y ?? 0f;
        return ScreenPixelToLocal(new Vector2(pointerPosition.X, height - pointerPosition.Y));
    }

    /// <summary>Converts a point of this element's own space into a pointer position (pixels, origin bottom-left, y up).</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var pixel = Vector2.Transform(local, LocalToScreen);
        return new Vector2(pixel.X, (Canvas?.ScreenSize.Y ?? 0f) - pixel.Y);
    }

    /// <summary>True when the pointer position (pixels, origin bottom-left) lies on the element.</summary>
    public bool ContainsScreenPoint(Vector2 pointerPosition) => Rect.Contains(ScreenToLocal(pointerPosition));

    internal Vector2 ScreenPixelToLocal(Vector2 pixel) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(pixel, inverse) : new Vector2(float.NaN);

    /// <summary>Lays the element out inside a parent rectangle given in the parent's own space.</summary>
    internal void LayOut(in Matrix3x2 parentToScreen, Rect parentRect)
    {
        var anchorMinPoint = parentRect.Position + (parentRect.Size * _anchorMin);
        var anchorSpan = parentRect.Size * (_anchorMax - _anchorMin);
        var size = anchorSpan + SizeDelta;
        var pivotPoint = anchorMinPoint + (anchorSpan * _pivot) + AnchoredPosition;
        Rect = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var q = Transform.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        LocalToScreen = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) *
            Matrix3x2.CreateTranslation(pivotPoint) * parentToScreen;
    }

    /// <summary>Places a root element (a canvas) directly: its rectangle and its mapping to the screen.</summary>
    internal void SetRoot(Rect rect, in Matrix3x2 localToScreen)
    {
        Rect = rect;
        LocalToScreen = localToScreen;
    }
}
