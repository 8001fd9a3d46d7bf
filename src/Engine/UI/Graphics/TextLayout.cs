using System.Numerics;

namespace Kiln.UI.Graphics;

/// <summary>
/// Breaks a label's text into lines for a box: explicit line breaks, word wrapping (long words are
/// cut), and the largest size that fits when best fit is on. Recomputed only when an input changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];
    private string? _text;
    private UiFont? _font;
    private Vector2 _box;
    private (int Size, bool Wrap, bool BestFit, int Min, int Max, float Spacing) _settings;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were laid out at (the chosen one under best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between the tops of two lines, in canvas units.</summary>
    public float LineHeight { get; private set; }

    public float Height => _lines.Count * LineHeight;

    /// <summary>Lays the text out again if anything that shapes it changed; true when it did.</summary>
    public bool Update(string text, UiFont font, Vector2 box, int size, bool wrap, bool bestFit, int minSize, int maxSize,
        float lineSpacing)
    {
        var settings = (size, wrap, bestFit, minSize, maxSize, lineSpacing);
        if (ReferenceEquals(text, _text) && ReferenceEquals(font, _font) && box == _box && settings == _settings)
        {
            return false;
        }

        _text = text;
        _font = font;
        _box = box;
        _settings = settings;
        var chosen = (float)size;
        if (bestFit)
        {
            chosen = FindBestSize(text, font, box, wrap, Math.Min(minSize, maxSize), maxSize, lineSpacing);
        }

        Build(text, font, box.X, chosen, wrap, lineSpacing, _lines);
        FontSize = chosen;
        LineHeight = font.LineHeight(chosen) * lineSpacing;
        return true;
    }

    private static float FindBestSize(string text, UiFont font, Vector2 box, bool wrap, int min, int max, float spacing)
    {
        var probe = new List<TextLine>();
        bool Fits(int candidate)
        {
            Build(text, font, box.X, candidate, wrap, spacing, probe);
            if (probe.Count * font.LineHeight(candidate) * spacing > box.Y + 0.01f)
            {
                return false;
            }

            foreach (var line in probe)
            {
                if (line.Width > box.X + 0.01f)
                {
                    return false;
                }
            }

            return true;
        }

        var best = min;
        var low = min;
        var high = max;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Fits(middle))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    private static void Build(string text, UiFont font, float width, float size, bool wrap, float spacing, List<TextLine> lines)
    {
        lines.Clear();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
            {
                end = text.Length;
            }

            var paragraph = text.AsSpan(paragraphStart, end - paragraphStart).TrimEnd('\r');
            if (wrap)
            {
                Wrap(text, paragraphStart, paragraph.Length, font, width, size, lines);
            }
            else
            {
                lines.Add(new TextLine(LineText(text, paragraph), font.MeasureWidth(paragraph, size)));
            }

            paragraphStart = end + 1;
        }
    }

    // A line that is the whole text (a counter, a clock, a caption) is the text itself: changing such
    // a label every second then lays it out without making a string.
    private static string LineText(string text, ReadOnlySpan<char> line) =>
        line.Length == text.Length ? text : line.ToString();

    // Greedy wrapping by words; a word wider than the box is cut between characters.
    private static void Wrap(string text, int start, int length, UiFont font, float width, float size, List<TextLine> lines)
    {
        var end = start + length;
        var lineStart = start;
        while (true)
        {
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= end)
            {
                if (lines.Count == 0 || lineStart == start)
                {
                    lines.Add(new TextLine(string.Empty, 0f));
                }

                return;
            }

            var lineEnd = lineStart;
            var scan = lineStart;
            while (scan < end)
            {
                var wordEnd = text.IndexOf(' ', scan, end - scan);
                if (wordEnd < 0)
                {
                    wordEnd = end;
                }

                if (font.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), size) > width && lineEnd > lineStart)
                {
                    break;
                }

                lineEnd = wordEnd;
                scan = wordEnd + 1;
            }

            if (lineEnd == lineStart || font.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), size) > width)
            {
                lineEnd = CutWord(text, lineStart, Math.Max(lineEnd, lineStart + 1), font, width, size);
            }

            var span = text.AsSpan(lineStart, lineEnd - lineStart).TrimEnd(' ');
            lines.Add(new TextLine(LineText(text, span), font.MeasureWidth(span, size)));
            lineStart = lineEnd;
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private static int CutWord(string text, int start, int end, UiFont font, float width, float size)
    {
        var cut = start + 1;
        while (cut < end && font.MeasureWidth(text.AsSpan(start, cut + 1 - start), size) <= width)
        {
            cut++;
        }

        return cut;
    }
}
