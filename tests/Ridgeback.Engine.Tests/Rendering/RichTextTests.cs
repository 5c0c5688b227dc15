/*
 * Checks how RichText splits label markup into styled runs and how it strips tags for plain
 * display. Describe flattens each parsed run to a short string, so the theory can compare a whole
 * result with one line of inline data.
 */
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>Label markup: colour runs, bold, and text that merely looks like a tag.</summary>
public sealed class RichTextTests
{
    // Expected runs are written "text|#RRGGBB or -|b or -", separated by "¦".
    [Theory]
    [InlineData("plain words", "plain words|-|-")]
    [InlineData("Damage <#06d071><b> 35", "Damage |-|-¦ 35|#06D071|b")]
    [InlineData("0<#A3BEFF>/ 0", "0|-|-¦/ 0|#A3BEFF|-")]
    [InlineData("Resets In: <#FF5163>15D 3H", "Resets In: |-|-¦15D 3H|#FF5163|-")]
    [InlineData("<b>30</b> left", "30|-|b¦ left|-|-")]
    [InlineData("<#FF0000>red<#00FF00>green", "red|#FF0000|-¦green|#00FF00|-")]
    [InlineData("<#FF0000>red</color> plain", "red|#FF0000|-¦ plain|-|-")]
    [InlineData("<B>loud</B>", "loud|-|b")]
    [InlineData("a < b > c", "a < b > c|-|-")]
    [InlineData("<#GG0000>x", "<#GG0000>x|-|-")]
    [InlineData("<#12345>x", "<#12345>x|-|-")]
    [InlineData("1 <2", "1 <2|-|-")]
    [InlineData("<#FF5163>", "")]
    [InlineData("", "")]
    [InlineData("<b></b>x", "x|-|-")]
    public void Markup_splits_into_styled_runs(string markup, string expected)
    {
        var runs = RichText.Parse(markup);

        // Joining no runs gives an empty string, so an expected "" means that Parse returned
        // nothing, as for a lone colour tag.
        Assert.Equal(expected, string.Join("¦", runs.Select(Describe)));
    }

    [Fact]
    public void Alpha_in_a_colour_tag_is_kept()
    {
        // Describe cuts the alpha digits off, so this test compares the colour itself.
        var run = Assert.Single(RichText.Parse("<#11223380>x"));

        Assert.Equal(new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 0x80 / 255f), run.Color);
    }

    /// <summary>
    /// Only the tags go: the spaces on both sides of them stay, which is why "Mag  30" has two.
    /// Unclosed and wrongly nested tags are removed too.
    /// </summary>
    [Theory]
    [InlineData("<#06d071><b> 35</b>", " 35")]
    [InlineData("Mag <#06d071><b> 30", "Mag  30")]
    [InlineData("<b><#FF5163>x</b></color>", "x")]
    public void Plain_text_never_shows_a_recognised_tag(string markup, string shown)
    {
        Assert.Equal(shown, RichText.PlainText(markup));
    }

    /// <summary>
    /// Keeps "#" and six digits of the hex colour.
    /// </summary>
    private static string Describe(RichTextRun run) =>
        $"{run.Text}|{(run.Color is { } c ? c.ToHex()[..7] : "-")}|{(run.Bold ? "b" : "-")}";
}
