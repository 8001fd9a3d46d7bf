using Kiln.Mathematics;

namespace Kiln.UI.Graphics;

/// <summary>A text label: the game's font at a size and colour, aligned in the rectangle, wrapped or best-fitted.</summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    public UiFont Font { get; set; } = UiFont.Default;

    /// <summary>Size in canvas units (the chosen size is smaller under best fit).</summary>
    public int FontSize { get; set; } = 32;

    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the text between <see cref="MinSize"/> and <see cref="MaxSize"/> until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            _layout.Update(Text ?? string.Empty, Font, UiRect.Rect.Size, FontSize, Wrap, BestFit, MinSize, MaxSize, LineSpacing);
            return _layout;
        }
    }

    protected override void OnPaint(IUiPainter painter, Color color)
    {
        var layout = Layout;
        var rect = UiRect.Rect;
        var lines = layout.Lines;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - ((rect.Height - layout.Height) / 2f),
            _ => rect.Y + layout.Height,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) / 2f),
                _ => rect.XMax - line.Width,
            };
            var lineTop = top - (i * layout.LineHeight);
            var quad = ToScreen(new Rect(x, lineTop - layout.LineHeight, line.Width, layout.LineHeight));
            var pixelSize = layout.FontSize * (quad.Size.Y / layout.LineHeight);
            painter.DrawText(Font, line.Text, quad, pixelSize, color);
        }
    }

    /// <summary>Width the text needs on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Font.MeasureWidth(Text, FontSize);
}
