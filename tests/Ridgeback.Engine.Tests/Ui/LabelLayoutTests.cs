using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class LabelLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reckon.</summary>
    private sealed class HalfWidth : ITextMeasurer
    {
        public float Measure(string text, float size, bool bold) => text.Length * size / 2f;
    }

    private static readonly HalfWidth Measurer = new();

    [Fact]
    public void Tags_colour_and_embolden_their_text_and_are_never_shown()
    {
        var pieces = LabelLayout.Layout("Damage <#06d071><b> 35</b>", true, false, 20, new Rect(0, 0, 500, 40), TextAlignment.UpperLeft, false, Measurer);

        // Two spaces remain, one from before the tags and one from inside them: removing markup
        // must not trim the text around it.
        Assert.Equal("Damage  35", string.Concat(pieces.Select(p => p.Text)));
        var value = pieces.Single(p => p.Text.Contains("35", StringComparison.Ordinal));
        Assert.True(value.Bold);
        Assert.True(Color.TryParseHex("#06d071", out var green));
        Assert.Equal(green, value.TagColor);
        // The tag replaces the label's colour but not its alpha, so a label faded to half fades
        // its tagged words too.
        Assert.Equal(green with { A = 0.5f }, value.ColorOn(Color.White.WithAlpha(0.5f)));
        Assert.Null(pieces[0].TagColor);
    }

    [Fact]
    public void Words_wrap_at_the_width_and_line_breaks_always_break()
    {
        // 10 units a character: "alpha beta" is 100 wide, so "gamma" goes down.
        var pieces = LabelLayout.Layout("alpha beta gamma\ndelta", false, false, 20, new Rect(0, 0, 110, 200), TextAlignment.UpperLeft, true, Measurer);

        Assert.Equal(["alpha beta", "gamma", "delta"], pieces.Select(p => p.Text));
        Assert.Equal([0f, 24f, 48f], pieces.Select(p => p.Position.Y));
    }

    /// <summary>
    /// The free space is 100 - 20 = 80 across and 100 - 24 = 76 down. Centring adds half of each,
    /// 40 and 38, and the lower right adds all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 10, 20)]
    [InlineData(TextAlignment.MiddleCenter, 10 + 40, 20 + 38)]
    [InlineData(TextAlignment.LowerRight, 10 + 80, 20 + 76)]
    public void Lines_sit_where_the_alignment_puts_them(TextAlignment alignment, float x, float y)
    {
        // "ab" is 20 wide and its line 24 high, in a 100 x 100 box at (10, 20).
        var pieces = LabelLayout.Layout("ab", false, false, 20, new Rect(10, 20, 100, 100), alignment, true, Measurer);

        Assert.Equal(new Vector2(x, y), pieces.Single().Position);
    }
}
