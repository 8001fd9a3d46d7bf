using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace Kiln.UI;

/// <summary>
/// The root of a screen-space UI: lays out its elements against the screen (scaled from a reference
/// resolution), lists them in hierarchy order for drawing and hit-testing, and applies fade groups
/// and masks on the way down. Canvases with a higher <see cref="SortOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Rect s_noClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    // PERF: rebuilt every frame into the same lists; no allocation once they have grown.
    private readonly List<UiDrawItem> _drawList = [];
    private readonly List<Graphic> _hitList = [];
    private float _tintSeconds = -1f;
    private UiRect? _rect;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the reference width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>The control keyboard and gamepad navigation starts at when nothing is selected.</summary>
    public Focusable? FirstSelected { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size in pixels, as of the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's own rectangle (added with the canvas); usable while a scene is still being built.</summary>
    public UiRect UiRect => _rect ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    internal IReadOnlyList<UiDrawItem> DrawList => _drawList;

    internal IReadOnlyList<Graphic> HitList => _hitList;

    /// <summary>Pixels per canvas unit for a screen size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScale;
        }

        // Blending in log space keeps a 2x wider and 2x shorter screen at scale 1 when matching halfway.
        var byWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathx.Lerp(byWidth, byHeight, MatchWidthOrHeight));
    }

    protected override void OnCreate() => _ = UiRect;

    protected override void OnActivate() => Runtime.UI.AddCanvas(this);

    protected override void OnDeactivate() => Runtime.UI.RemoveCanvas(this);

    /// <summary>Lays out the whole tree and rebuilds the draw and hit lists.</summary>
    /// <param name="screen">The screen's size in pixels.</param>
    /// <param name="tintSeconds">Frame time for the controls' colour fades, or negative to leave them (input pass).</param>
    internal void Rebuild(Vector2 screen, float tintSeconds)
    {
        ScreenSize = screen;
        _drawList.Clear();
        _hitList.Clear();
        _tintSeconds = tintSeconds;
        LayOutRoot(UiRect);
        Visit(UiRect, 1f, true, true, s_noClip);
    }

    internal void LayOutRoot(UiRect root)
    {
        var screen = ScreenSize == Vector2.Zero ? Runtime.UI.ScreenSize : ScreenSize;
        ScaleFactor = ScaleFor(screen);
        var size = screen / ScaleFactor;
        root.SetRoot(new Rect(0f, 0f, size.X, size.Y),
            Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(0f, screen.Y));
        root.Canvas = this;
    }

    private void Visit(UiRect node, float alpha, bool interactable, bool blocks, Rect clip)
    {
        Graphic? graphic = null;
        Mask? mask = null;
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FadeGroup { IsLive: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    interactable = (group.IgnoreParentGroups || interactable) && group.Interactable;
                    blocks = (group.IgnoreParentGroups || blocks) && group.BlocksInput;
                    break;
                case Graphic { IsLive: true } g when graphic is null:
                    graphic = g;
                    break;
                case Mask { IsLive: true } m:
                    mask = m;
                    break;
            }
        }

        node.Canvas = this;
        node.EffectiveAlpha = alpha;
        node.EffectiveInteractable = interactable;
        node.EffectiveBlocksInput = blocks;
        node.Clip = clip;
        if (_tintSeconds >= 0f)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Focusable { IsLive: true } focusable)
                {
                    focusable.UpdateTint(_tintSeconds);
                }
            }
        }

        if (graphic is not null && (mask is null || mask.ShowMaskGraphic))
        {
            _drawList.Add(new UiDrawItem(UiDrawKind.Graphic, graphic, clip));
        }

        if (graphic is not null && graphic.RaycastTarget)
        {
            _hitList.Add(graphic);
        }

        if (mask is not null)
        {
            clip = Intersect(clip, node.ScreenBounds);
            _drawList.Add(new UiDrawItem(UiDrawKind.PushClip, null, clip));
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.IsLive)
            {
                continue;
            }

            var rect = child.Get<UiRect>();
            if (rect is null)
            {
                continue;
            }

            rect.LayOut(node.LocalToScreen, node.Rect);
            Visit(rect, alpha, interactable, blocks, clip);
        }

        if (mask is not null)
        {
            _drawList.Add(new UiDrawItem(UiDrawKind.PopClip, null, clip));
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Position, b.Position);
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
