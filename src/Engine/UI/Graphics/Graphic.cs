using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.UI.Graphics;

/// <summary>
/// Base of everything a canvas draws: a colour, a flag that makes it catch pointer input, and the
/// tint its control gives it. Drawn in hierarchy order, faded by the fade groups above it.
/// </summary>
public abstract class Graphic : Component
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer input (and stops it from reaching what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour multiplier a control's transition gives the graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect UiRect => _rect ??= Get<UiRect>() ?? SceneObject.Add<UiRect>();

    /// <summary>Colour, tint and the fade groups' alpha together: what the graphic is drawn with.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color * Tint;
            return color with { A = color.A * UiRect.EffectiveAlpha };
        }
    }

    /// <summary>Whether a point in the element's own space is on the graphic.</summary>
    public virtual bool HitTest(Vector2 local) => UiRect.Rect.Contains(local);

    protected override void OnCreate() => _ = UiRect;

    internal void Paint(IUiPainter painter)
    {
        var color = DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        OnPaint(painter, color);
    }

    /// <summary>Draws the graphic with <paramref name="color"/> (already tinted and faded).</summary>
    protected abstract void OnPaint(IUiPainter painter, Color color);

    /// <summary>Screen placement of a rectangle given in the element's own space.</summary>
    protected ScreenQuad ToScreen(Rect local) => ScreenQuad.FromYUp(UiRect.LocalToScreen, local);
}
