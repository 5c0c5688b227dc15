/*
 * Checks where UiRect anchors, pivots and size deltas place a rectangle on screen for different
 * window sizes. Each test sets ScreenSize, builds canvases and rectangles, then calls Refresh,
 * which works out ScreenRect and Scale without stepping the host. Layout y counts up while screen
 * y counts down, so expected tops are measured from the window's upper edge.
 */
using System.Numerics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class UiLayoutTests
{
    public static TheoryData<int, int, float, float, float, float> TopRightBadge => new()
    {
        // The reference size: layout units are pixels.
        { 1280, 720, 1280 - 20 - 200, 20, 200, 50 },

        // Twice the reference: everything doubles, and stays in the corner.
        { 2560, 1440, 2560 - 40 - 400, 40, 400, 100 },
    };

    [Theory]
    [MemberData(nameof(TopRightBadge))]
    public void A_corner_anchored_rectangle_stays_in_its_corner_and_scales_with_the_window(int width, int height, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        ui.Ui.ScreenSize = new Vector2(width, height);
        var canvas = ui.Canvas("Hud");
        var badge = ui.Rect(canvas.Owner, "Badge", new Vector2(200, 50), new Vector2(1, 1), new Vector2(-20, -20)).GetComponent<UiRect>()!;
        // Makes the offset of (-20, -20) apply to the badge's top right corner. With a centred
        // pivot, most of its 200-unit width would not fit inside the 20-unit margin.
        badge.pivot = new Vector2(1, 1);

        ui.Ui.Refresh();

        AssertRect(new Rect(x, y, w, h), badge.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Stretched_rectangles_follow_their_parent_and_children_place_inside_them(int width, int height)
    {
        var ui = new UiFixture();
        ui.Ui.ScreenSize = new Vector2(width, height);
        var canvas = ui.Canvas("Menu");
        var panel = ui.Rect(canvas.Owner, "Panel", new Vector2(-100, -100)).GetComponent<UiRect>()!;
        // The fixture sets both anchors to one point. Spread over the whole parent, sizeDelta
        // becomes a difference from the parent's size: 1280 - 100 = 1180 wide, an inset of 50 on
        // each side.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;

        // A bar along the bottom of the panel: full width, 40 units high, 10 units up.
        var bar = ui.Rect(panel.Owner, "Bar", new Vector2(0, 40), new Vector2(0, 0), new Vector2(0, 10)).GetComponent<UiRect>()!;
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);

        ui.Ui.Refresh();

        var scale = width / 1280f;
        AssertRect(new Rect(50 * scale, 50 * scale, width - (100 * scale), height - (100 * scale)), panel.ScreenRect);
        // The bar's top lies 50 + 10 + 40 = 100 units above the window's bottom, so at 1280 x 720
        // it is at y 620.
        AssertRect(new Rect(50 * scale, height - ((50 + 10 + 40) * scale), width - (100 * scale), 40 * scale), bar.ScreenRect);
    }

    [Fact]
    public void A_window_of_another_shape_blends_width_and_height_scales_and_a_fixed_canvas_uses_pixels()
    {
        var ui = new UiFixture();
        ui.Ui.ScreenSize = new Vector2(2560, 720);
        var scaled = ui.Canvas("Scaled");
        var fixedCanvas = ui.Canvas("Fixed");
        fixedCanvas.scaleWithScreen = false;
        var inFixed = ui.Rect(fixedCanvas.Owner, "Box", new Vector2(100, 100)).GetComponent<UiRect>()!;

        ui.Ui.Refresh();

        // Twice as wide, as tall: halfway between 2 and 1 in log terms.
        Assert.Equal(MathF.Sqrt(2f), scaled.Scale, 4);
        Assert.Equal(1f, fixedCanvas.Scale);
        // With a scale of 1 the box is centred on (1280, 360), which puts its corner at (1230,
        // 310).
        AssertRect(new Rect(1230, 310, 100, 100), inFixed.ScreenRect);
    }

    /// <summary>
    /// Compares to two decimals, since scaled layouts carry floating-point error.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
