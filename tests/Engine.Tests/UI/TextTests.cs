/*
 * Checks line breaking, size fitting, alignment and font measuring. Most tests use an estimated
 * font with equal character widths, so that expected numbers can be worked out by hand; Lay runs a
 * layout without any UI. The alignment test goes through a label and the recording painter
 * instead, and the last test loads a real font file found by searching upwards from the test's
 * folder.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Engine.Tests.UI;

public class TextTests
{
    // The estimate gives every character half the size in width: 10 units at size 20.
    private static readonly UiFont Even = UiFont.Estimated();

    /// <summary>
    /// The default height is large enough not to limit the text, and the size limits matter only
    /// with best fit on.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 1000f, int size = 20, bool wrap = true,
        bool bestFit = false, int min = 10, int max = 40)
    {
        var layout = new TextLayout();
        layout.Update(text, Even, new Vector2(width, height), size, wrap, bestFit, min, max, 1f);
        return layout;
    }

    /// <summary>
    /// At 10 units per character a width of 100 holds ten: "one two" takes 70, while adding "three"
    /// would need 130. The space at a break is dropped, empty lines are kept, and empty text still
    /// yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrapping_breaks_at_spaces_and_line_breaks_and_cuts_words_wider_than_the_box(
        string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lay(text, width).Lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box()
    {
        var layout = Lay("one two three", 50f, wrap: false);

        Assert.Equal(130f, Assert.Single(layout.Lines).Width);
    }

    /// <summary>
    /// A line is 1.2 times the size high. "short" is bound by height: 33 * 1.2 = 39.6 fits in 40,
    /// but 34 does not. The second row is bound by width: 21 characters at 19 take 199.5. The
    /// fourth wraps into three lines, 3 * 27 * 1.2 = 97.2. The third stops at the maximum of 40,
    /// and the last falls back to the minimum of 10 although it does not fit.
    /// </summary>
    [Theory]
    [InlineData("short", 200f, 40f, false, 33)]
    [InlineData("a much longer caption", 200f, 24f, false, 19)]
    [InlineData("a much longer caption that wraps", 200f, 1000f, true, 40)]
    [InlineData("a much longer caption that wraps", 200f, 100f, true, 27)]
    [InlineData("does not fit at all anywhere", 20f, 5f, false, 10)]
    public void Best_fit_picks_the_largest_size_that_fits_the_box(string text, float width, float height, bool wrap, int expected)
    {
        var layout = Lay(text, width, height, bestFit: true, wrap: wrap);

        Assert.Equal(expected, layout.FontSize);
    }

    /// <summary>
    /// The label covers x 440 to 840 and y 260 to 460 from the top; "hello" is 50 wide and 24 high.
    /// Centred, it starts at 640 - 25 = 615 and 360 - 12 = 348; at the lower right, at 840 - 50 =
    /// 790 and 460 - 24 = 436.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 440f, 260f)]
    [InlineData(TextAlign.MiddleCenter, 615f, 348f)]
    [InlineData(TextAlign.LowerRight, 790f, 436f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAlign alignment, float x, float y)
    {
        using var ui = new UiFixture();
        var rect = ui.Element("label", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var label = ui.Add<Label>(rect);
        label.Font = Even;
        label.FontSize = 20;
        label.Text = "hello";
        label.Alignment = alignment;
        ui.Frame();

        // Exactly one frame has run, so the painter holds the text once; another frame would add a
        // second entry.
        var text = Assert.Single(ui.Painter.Texts);
        Assert.Equal("hello", text.Text);
        Assert.Equal(x, text.Placement.TopLeft.X, 1);
        Assert.Equal(y, text.Placement.TopLeft.Y, 1);
        Assert.Equal(20f, text.Size, 3);
    }

    [Fact]
    public void The_shipped_font_gives_real_advance_widths()
    {
        var path = FindFontFile();
        var font = UiFont.Load(path);

        Assert.NotNull(font.Metrics);
        Assert.True(font.MeasureWidth("W", 100f) > 2f * font.MeasureWidth("i", 100f));
        Assert.Equal(font.MeasureWidth("a", 50f) + font.MeasureWidth("b", 50f), font.MeasureWidth("ab", 50f), 3);
        // Spacing is a share of the font size and goes only between characters: "ab" has one gap
        // of 0.1 * 50 = 5, and a single letter has none. The font was loaded for this test, so the
        // change does not reach the shared one.
        font.LetterSpacing = 0.1f;
        Assert.Equal(font.MeasureWidth("a", 50f) + font.MeasureWidth("b", 50f) + 5f, font.MeasureWidth("ab", 50f), 3);
        Assert.InRange(font.LineHeight(100f), 100f, 130f);
    }

    private static string FindFontFile()
    {
        // Walks from the output folder towards the root, where Parent is null and the loop ends. A
        // missing font makes the test fail with an exception instead of being skipped.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Content", "assets", "fonts", "DejaVuSans.ttf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("The shipped font was not found above the test's folder.");
    }
}
