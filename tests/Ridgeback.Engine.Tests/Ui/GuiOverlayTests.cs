/*
 * Checks the immediate-mode overlay: pixel edits on a GuiTexture, and the commands that OnGui
 * hooks record into a GuiContext. CrossOverlay builds its style in the first frame, so a world
 * frame must run before DrawGui is called. After that, Begin sets the screen size for a frame and
 * DrawGui collects the commands of active components in call order.
 */
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

/// <summary>Draws a centred four-bar cross with a 1 × 1 texture, the way the game's crosshair does.</summary>
public sealed class CrossOverlay : Component
{
    public GuiStyle? style;

    public bool draw = true;

    protected override void OnFirstFrame()
    {
        var texture = new GuiTexture(1, 1);
        texture.SetPixel(0, 0, Color.Red);
        texture.Apply();
        style = new GuiStyle { normal = { background = texture } };
    }

    protected override void OnGui(GuiContext gui)
    {
        if (!draw)
        {
            return;
        }

        // Whole pixels keep the bars sharp. At 1920 x 1080 the centre is (960, 540), so a 3-pixel
        // bar starts at 959 and the two bars cover y 500..520 and 560..580.
        var cx = (int)gui.ScreenWidth / 2;
        var cy = (int)gui.ScreenHeight / 2;
        gui.Box(new Rect(cx - 1, cy - 40, 3, 20), style!);
        gui.Box(new Rect(cx - 1, cy + 20, 3, 20), style!);
        gui.Label(new Rect(0, 0, 100, 20), "<#FF0000>hit");
    }
}

public class GuiOverlayTests
{
    [Fact]
    public void Pixels_reach_the_drawn_texture_only_when_applied()
    {
        var texture = new GuiTexture(3, 2);
        texture.SetPixel(2, 1, Color.Green);
        Assert.Equal(Color.Green, texture.GetPixel(2, 1));
        // Applied is stored row by row: pixel (2, 1) in a texture 3 wide is 1 * 3 + 2 = 5.
        Assert.Equal(default, texture.Applied[5]);
        Assert.Equal(0, texture.Version);

        texture.Apply();
        // Edited after Apply, so Applied[0] must keep its default colour and Version must stay at
        // 1.
        texture.SetPixel(0, 0, Color.Red);

        Assert.Equal(1, texture.Version);
        Assert.Equal(Color.Green, texture.Applied[5]);
        Assert.Equal(default, texture.Applied[0]);
    }

    /// <summary>
    /// Valid x is 0..2 and y is 0..1; the rows try one below the range and one past each upper end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    public void A_pixel_outside_the_texture_is_refused(int x, int y)
    {
        var texture = new GuiTexture(3, 2);

        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }

    [Fact]
    public void Gui_hooks_record_their_boxes_in_order_each_frame_for_the_screen_of_that_frame()
    {
        var world = new World();
        var overlay = world.CreateObject("Cross").AddComponent<CrossOverlay>();
        world.RunFrame(1f / 60f);
        var gui = new GuiContext();

        gui.Begin(1920, 1080);
        world.DrawGui(gui);
        Assert.Equal([new Rect(959, 500, 3, 20), new Rect(959, 560, 3, 20), new Rect(0, 0, 100, 20)], gui.Commands.Select(c => c.Rect));
        Assert.Equal([GuiCommandKind.Box, GuiCommandKind.Box, GuiCommandKind.Label], gui.Commands.Select(c => c.Kind));
        Assert.Same(overlay.style, gui.Commands[0].Style);

        overlay.draw = false;
        // Starts a new frame, which must drop the three commands recorded before.
        gui.Begin(1280, 720);
        world.DrawGui(gui);
        Assert.Empty(gui.Commands);

        overlay.draw = true;
        overlay.Owner.SetActive(false);
        world.DrawGui(gui);
        Assert.Empty(gui.Commands);
    }
}
