using System.Globalization;
using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// Splits label markup into styled runs. Understood tags: <c>&lt;#RRGGBB&gt;</c> and <c>&lt;#RRGGBBAA&gt;</c>
/// (colour until the next colour tag or the end), <c>&lt;/color&gt;</c> (back to the label's colour),
/// and <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c> (bold). Anything else in angle brackets is ordinary text,
/// so "a &lt; b" reads as written while a recognised tag is never shown.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<RichTextRun> Parse(string markup)
    {
        var runs = new List<RichTextRun>();
        var text = new System.Text.StringBuilder();
        Color? color = null;
        var bold = false;
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryReadTag(markup, i, ref color, ref bold, out var length, text, runs))
            {
                i += length;
                continue;
            }

            text.Append(markup[i]);
            i++;
        }

        Flush(text, color, bold, runs);
        return runs;
    }

    /// <summary>The text a reader sees, with every recognised tag removed.</summary>
    public static string PlainText(string markup) => string.Concat(Parse(markup).Select(r => r.Text));

    private static bool TryReadTag(
        string markup, int start, ref Color? color, ref bool bold, out int length, System.Text.StringBuilder text, List<RichTextRun> runs)
    {
        length = 0;
        var end = markup.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = markup.AsSpan(start + 1, end - start - 1);
        Color? newColor = color;
        var newBold = bold;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            newBold = true;
        }
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            newBold = false;
        }
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            newColor = null;
        }
        else if (TryParseHexColor(body, out var parsed))
        {
            newColor = parsed;
        }
        else
        {
            return false;
        }

        if (newColor != color || newBold != bold)
        {
            Flush(text, color, bold, runs);
        }

        color = newColor;
        bold = newBold;
        length = end - start + 1;
        return true;
    }

    private static void Flush(System.Text.StringBuilder text, Color? color, bool bold, List<RichTextRun> runs)
    {
        if (text.Length == 0)
        {
            return;
        }

        runs.Add(new RichTextRun(text.ToString(), color, bold));
        text.Clear();
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" into a colour with components in 0..1.</summary>
    public static bool TryParseHexColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (value.Length == 7)
        {
            bits = (bits << 8) | 0xFF;
        }

        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }
}
