/*
 * Turns label text into positioned pieces in three passes. Words cuts the text into words, single
 * spaces and break markers, BreakLines groups those into lines, and PlaceLine merges neighbours of
 * one style and aligns each line in the rectangle. Both later passes use the same measurer, and
 * nothing is kept between calls, so the result depends only on the arguments. Text that does not
 * fit is neither clipped nor shrunk.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Breaks label text into placed pieces: tags are read (never shown), words wrap at the
/// rectangle's width when wrapping is on, explicit line breaks always break, and each line is
/// aligned inside the rectangle.
/// </summary>
public static class LabelLayout
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// A space holds one blank and a break holds empty text; with both flags false it is a real
    /// word. A null TagColor marks text outside colour tags.
    /// </summary>
    private readonly record struct Word(string Text, Color? TagColor, bool Bold, bool IsSpace, bool IsBreak);

    public static List<TextPiece> Layout(string text, bool richText, bool bold, float size, Rect rect, TextAlignment alignment, bool wrapping, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var lines = BreakLines(Words(text, richText, bold), size, rect.Width, wrapping, measurer);
        var pieces = new List<TextPiece>();
        var lineHeight = size * LineSpacing;
        // Empty lines count toward the height. Three lines at size 20 take 72 pixels, so a middle
        // alignment in a 100-pixel rectangle starts 14 pixels down.
        var top = rect.Y + VerticalOffset(alignment, rect.Height, lines.Count * lineHeight);
        for (var i = 0; i < lines.Count; i++)
        {
            PlaceLine(lines[i], top + (i * lineHeight), size, rect, alignment, measurer, pieces);
        }

        return pieces;
    }

    private static List<Word> Words(string text, bool richText, bool bold)
    {
        var words = new List<Word>();
        if (richText)
        {
            foreach (var run in RichText.Parse(text))
            {
                // Each run is split on its own, so a word whose style changes midway becomes two
                // entries with no space between, and a line may wrap there.
                Split(run.Text, run.Color, bold || run.Bold, words);
            }
        }
        else
        {
            Split(text, null, bold, words);
        }

        return words;
    }

    private static void Split(string text, Color? tag, bool bold, List<Word> words)
    {
        var start = 0;
        // Runs one step past the end so that the last word is flushed by the same code as the
        // others. "a  b" gives "a", two separate spaces and "b".
        for (var i = 0; i <= text.Length; i++)
        {
            var atEnd = i == text.Length;
            var c = atEnd ? '\0' : text[i];
            if (!atEnd && c != ' ' && c != '\n')
            {
                continue;
            }

            if (i > start)
            {
                words.Add(new Word(text[start..i], tag, bold, false, false));
            }

            if (c == ' ')
            {
                words.Add(new Word(" ", tag, bold, true, false));
            }
            else if (c == '\n')
            {
                words.Add(new Word(string.Empty, tag, bold, false, true));
            }

            start = i + 1;
        }
    }

    private static List<List<Word>> BreakLines(List<Word> words, float size, float width, bool wrapping, ITextMeasurer measurer)
    {
        var lines = new List<List<Word>> { new() };
        var x = 0f;
        foreach (var word in words)
        {
            var line = lines[^1];
            if (word.IsBreak)
            {
                lines.Add(new List<Word>());
                x = 0f;
                continue;
            }

            var w = measurer.Measure(word.Text, size, word.Bold);
            // Requiring text on the line lets a word wider than the rectangle stay and overflow
            // instead of leaving a blank line before it. With width 100 and x at 70, a 50-pixel
            // word wraps.
            if (wrapping && !word.IsSpace && x + w > width && HasText(line))
            {
                // Spaces left at the end would count as width and shift centred or right-aligned
                // lines.
                TrimTrailingSpaces(line);
                line = new List<Word>();
                lines.Add(line);
                x = 0f;
            }

            // A wrapped line does not start with the space that caused the wrap.
            if (word.IsSpace && line.Count == 0 && lines.Count > 1)
            {
                // A wrap adds its word at once, so an empty later line comes from an explicit
                // break; its leading spaces are dropped, while the first line keeps its own.
                continue;
            }

            line.Add(word);
            x += w;
        }

        return lines;
    }

    private static void PlaceLine(List<Word> line, float y, float size, Rect rect, TextAlignment alignment, ITextMeasurer measurer, List<TextPiece> pieces)
    {
        // The list already holds earlier lines' pieces, so only those from this index on are
        // shifted below.
        var first = pieces.Count;
        var x = 0f;
        var i = 0;
        while (i < line.Count)
        {
            // Neighbouring words of one style draw as one piece.
            var j = i + 1;
            while (j < line.Count && line[j].TagColor == line[i].TagColor && line[j].Bold == line[i].Bold)
            {
                j++;
            }

            var joined = Join(line, i, j);
            // Measured as one string, since its width may differ from the sum of its words.
            var w = measurer.Measure(joined, size, line[i].Bold);
            pieces.Add(new TextPiece(joined, new Vector2(x, y), size, line[i].TagColor, line[i].Bold, w));
            x += w;
            i = j;
        }

        // Alignment needs the full line width, so pieces are first placed from zero and then moved
        // together.
        var offset = rect.X + HorizontalOffset(alignment, rect.Width, x);
        for (var k = first; k < pieces.Count; k++)
        {
            pieces[k] = pieces[k] with { Position = pieces[k].Position with { X = pieces[k].Position.X + offset } };
        }
    }

    private static string Join(List<Word> line, int from, int to)
    {
        if (to - from == 1)
        {
            return line[from].Text;
        }

        var builder = new System.Text.StringBuilder();
        for (var k = from; k < to; k++)
        {
            builder.Append(line[k].Text);
        }

        return builder.ToString();
    }

    private static bool HasText(List<Word> line)
    {
        foreach (var word in line)
        {
            if (!word.IsSpace)
            {
                return true;
            }
        }

        return false;
    }

    private static void TrimTrailingSpaces(List<Word> line)
    {
        while (line.Count > 0 && line[^1].IsSpace)
        {
            line.RemoveAt(line.Count - 1);
        }
    }

    /// <summary>
    /// A line wider than the rectangle gives a negative offset: centred text spills over both
    /// sides, right-aligned text over the left.
    /// </summary>
    private static float HorizontalOffset(TextAlignment alignment, float width, float used) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => (width - used) / 2f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => width - used,
        _ => 0f,
    };

    /// <summary>
    /// Likewise negative when the lines are taller than the rectangle, which moves the first line
    /// above its top edge.
    /// </summary>
    private static float VerticalOffset(TextAlignment alignment, float height, float used) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => (height - used) / 2f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => height - used,
        _ => 0f,
    };
}
