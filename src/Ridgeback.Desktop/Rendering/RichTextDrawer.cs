using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws labels with colour and bold tags. Parsed markup is cached by string, so a label whose text
/// does not change costs no allocation per frame.
/// </summary>
public sealed class RichTextDrawer(FontSet fonts)
{
    private const int CacheLimit = 512;

    private readonly Dictionary<string, IReadOnlyList<RichTextRun>> parsed = new(StringComparer.Ordinal);

    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>Draws <paramref name="markup"/> with its top-left corner at <paramref name="position"/>; returns the width used.</summary>
    public float Draw(string markup, Vector2 position, float size, Color color)
    {
        var x = position.X;
        var runs = Runs(markup);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var font = run.Bold ? fonts.Bold : fonts.Regular;
            var runColor = run.Color is { } c ? RaylibConvert.ToColor(c.ToVector4() with { W = c.A * (color.A / 255f) }) : color;
            Raylib.DrawTextEx(font, run.Text, new Vector2(x, position.Y), size, Spacing(size), runColor);
            x += Raylib.MeasureTextEx(font, run.Text, size, Spacing(size)).X + Spacing(size);
        }

        DrawCalls++;
        return x - position.X;
    }

    /// <summary>Width and height the label would take at <paramref name="size"/>.</summary>
    public Vector2 Measure(string markup, float size)
    {
        var width = 0f;
        var runs = Runs(markup);
        for (var i = 0; i < runs.Count; i++)
        {
            var font = runs[i].Bold ? fonts.Bold : fonts.Regular;
            width += Raylib.MeasureTextEx(font, runs[i].Text, size, Spacing(size)).X + Spacing(size);
        }

        return new Vector2(width, size);
    }

    private static float Spacing(float size) => size / 48f;

    private IReadOnlyList<RichTextRun> Runs(string markup)
    {
        if (parsed.TryGetValue(markup, out var runs))
        {
            return runs;
        }

        // Labels that change every frame (timers) would fill the cache; start over rather than grow.
        if (parsed.Count >= CacheLimit)
        {
            parsed.Clear();
        }

        runs = RichText.Parse(markup);
        parsed[markup] = runs;
        return runs;
    }
}
