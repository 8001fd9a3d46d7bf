/*
 * Paints a UI element's rectangle in its colour or with its sprite. OnPaint reads the rectangle,
 * texture and UV region, then Type picks the path: one quad, a grid of up to nine for sliced
 * borders, a shortened quad for linear fills, or a triangle fan for radial ones. The quad paths
 * compute in y-up local space and convert through ToScreen, while the radial path transforms each
 * vertex itself.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.UI.Graphics;

/// <summary>A coloured rectangle or a sprite: simple, sliced, or filled horizontally, vertically or radially.</summary>
public sealed class Image : Graphic
{
    private static readonly Rect s_wholeTexture = new(0f, 0f, 1f, 1f);

    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part of a filled image that shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // The fill paths multiply widths, heights and the 360-degree sweep by this value directly,
        // so it must not exceed 1.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The side a fill starts from; see <see cref="Graphics.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    protected override void OnPaint(IUiPainter painter, Color color)
    {
        var rect = UiRect.Rect;
        var texture = Sprite?.Texture;
        var uv = Sprite?.Uv ?? s_wholeTexture;
        switch (Type)
        {
            // A sliced image with no sprite, or with all borders zero, matches no case and falls
            // to the default single quad.
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                PaintSliced(painter, rect, uv, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                PaintRadial(painter, rect, texture, uv, color);
                break;
            case ImageType.Filled:
                PaintLinearFill(painter, rect, texture, uv, color);
                break;
            default:
                painter.DrawQuad(ToScreen(rect), texture, uv, color);
                break;
        }
    }

    private void PaintLinearFill(IUiPainter painter, Rect rect, Texture? texture, Rect uv, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        var f = _fillAmount;
        // Only 1 means the far side, right or top; any other value starts from the left or bottom.
        var fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * f;
            var uWidth = uv.Width * f;
            var piece = new Rect(fromFar ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
            // The texture is cut by the same share, so the picture is cropped, not squeezed: 0.25
            // of a 200-wide rectangle from the far side is its last 50 units and the last quarter
            // of the u range.
            var pieceUv = new Rect(fromFar ? uv.XMax - uWidth : uv.X, uv.Y, uWidth, uv.Height);
            painter.DrawQuad(ToScreen(piece), texture, pieceUv, color);
        }
        else
        {
            // Texture v runs downwards while the element's y runs up: a fill from the bottom takes the texture's lower part.
            var height = rect.Height * f;
            var vHeight = uv.Height * f;
            var piece = new Rect(rect.X, fromFar ? rect.YMax - height : rect.Y, rect.Width, height);
            var pieceUv = new Rect(uv.X, fromFar ? uv.Y : uv.YMax - vHeight, uv.Width, vHeight);
            painter.DrawQuad(ToScreen(piece), texture, pieceUv, color);
        }
    }

    private void PaintSliced(IUiPainter painter, Rect rect, Rect uv, Color color)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        // Borders larger than the rectangle shrink together so that the corners never overlap.
        var shrinkX = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1f;
        var shrinkY = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1f;
        // Border X, Y, Z and W are left, bottom, right and top. Borders of 30 and 30 in a width of
        // 40 shrink to 20 each, leaving an empty middle column that the loop skips.
        Span<float> xs = [rect.X, rect.X + (border.X * shrinkX), rect.XMax - (border.Z * shrinkX), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (border.Y * shrinkY), rect.YMax - (border.W * shrinkY), rect.YMax];
        var texW = (float)sprite.Texture.Width;
        var texH = (float)sprite.Texture.Height;
        // Texture cuts use the unshrunk borders, in pixels over texture size, so a shrunken corner
        // still shows its whole artwork.
        Span<float> us = [uv.X, uv.X + (border.X / texW), uv.XMax - (border.Z / texW), uv.XMax];
        // Listed from the region's bottom upwards to pair with ys, so v falls as the index grows
        // and vs[row + 1] is the minimum.
        Span<float> vs = [uv.YMax, uv.YMax - (border.Y / texH), uv.Y + (border.W / texH), uv.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var piece = Rect.FromMinMax(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                if (piece.Width <= 0f || piece.Height <= 0f)
                {
                    continue;
                }

                var pieceUv = Rect.FromMinMax(new Vector2(us[column], vs[row + 1]), new Vector2(us[column + 1], vs[row]));
                painter.DrawQuad(ToScreen(piece), sprite.Texture, pieceUv, color);
            }
        }
    }

    private void PaintRadial(IUiPainter painter, Rect rect, Texture? texture, Rect uv, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        // PERF: a radial fill needs at most 5 triangles, so its fan fits on the stack.
        Span<CanvasVertex> fan = stackalloc CanvasVertex[15];
        var sweep = _fillAmount * 360f;
        var start = (FillOrigin & 3) * 90f;
        var direction = FillClockwise ? 1f : -1f;
        // Angle from straight up to the top-right corner, about 63.4 degrees for 200 by 100; the
        // other corners follow by symmetry.
        var cornerAngle = MathF.Atan2(rect.Width, rect.Height) * Mathx.Rad2Deg;
        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        foreach (var corner in corners)
        {
            // Degrees from the start in the fill direction. Corners inside the sweep need their
            // own fan point, or the edge would cut across them. A half-filled square starting at
            // the top keeps 45 and 135 of 45, 135, 225 and 315, giving three triangles.
            var offset = Mathx.Repeat((corner - start) * direction, 360f);
            if (offset > 0f && offset < sweep)
            {
                var at = count++;
                // Corners can arrive out of order when the fill runs counterclockwise or starts
                // elsewhere, so each is inserted in ascending place; index 0 stays the start.
                while (at > 1 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    at--;
                }

                offsets[at] = offset;
            }
        }

        offsets[count++] = sweep;
        var center = rect.Center;
        var written = 0;
        for (var i = 0; i + 1 < count; i++)
        {
            fan[written++] = Vertex(center, rect, uv, color);
            fan[written++] = Vertex(Perimeter(rect, start + (offsets[i] * direction)), rect, uv, color);
            fan[written++] = Vertex(Perimeter(rect, start + (offsets[i + 1] * direction)), rect, uv, color);
        }

        painter.DrawTriangles(texture, fan[..written]);
    }

    /// <summary>Where a ray from the centre at a clock angle (degrees clockwise from up) leaves the rectangle.</summary>
    private static Vector2 Perimeter(Rect rect, float clockDegrees)
    {
        var radians = clockDegrees * Mathx.Deg2Rad;
        var direction = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var half = rect.Size / 2f;
        // The smaller distance belongs to the side the ray meets first. A nearly zero component
        // gets a huge distance, which avoids dividing by it and lets the other axis decide.
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return rect.Center + (direction * MathF.Min(tx, ty));
    }

    private CanvasVertex Vertex(Vector2 local, Rect rect, Rect uv, Color color)
    {
        var u = uv.X + ((local.X - rect.X) / rect.Width * uv.Width);
        // Measured down from the top edge, because v grows downwards while local y grows upwards.
        var v = uv.Y + ((rect.YMax - local.Y) / rect.Height * uv.Height);
        return new CanvasVertex(Vector2.Transform(local, UiRect.LocalToScreen), new Vector2(u, v), color);
    }
}
