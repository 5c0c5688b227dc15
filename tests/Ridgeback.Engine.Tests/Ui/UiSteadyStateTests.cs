/*
 * Checks that a settled menu can be laid out, and the mouse routed over it, without allocating
 * memory. It builds two canvases of labelled buttons and a slider, runs a few frames to warm up,
 * then measures 240 frames of mouse movement and clicks.
 */
using System.Numerics;
using Ridgeback.Engine.Tests.Support;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class UiSteadyStateTests
{
    [Fact]
    public void Laying_out_and_routing_the_mouse_over_a_menu_allocates_nothing_frame_to_frame()
    {
        var ui = new UiFixture();
        var back = ui.Canvas("Menu");
        var front = ui.Canvas("Popup", sortingOrder: 2);
        for (var i = 0; i < 12; i++)
        {
            var button = ui.Button(i % 2 == 0 ? back.Owner : front.Owner, "B" + i, new Vector2(100, 40), new Vector2((i - 6) * 110, 0));
            var label = ui.Rect(button.Owner, "Text", new Vector2(100, 40)).AddComponent<Label>();
            label.text = "<b>Item</b> " + i;
        }

        ui.Rect(back.Owner, "Slider", new Vector2(400, 20), null, new Vector2(0, -100)).AddComponent<Slider>();
        ui.Host.Step(5);
        var bytes = SteadyAllocations.Fewest(() =>
        {
            for (var frame = 0; frame < 240; frame++)
            {
                // Sweeps x by 5 pixels a frame, wrapping at 1280, and moves y between the button
                // row at 360 and the space below it. The left button is down for ten frames, then
                // up for ten.
                ui.Host.Input.MousePosition = new Vector2(frame * 5 % 1280, 360 + (frame % 3 * 40));
                ui.Host.Input.MouseButtons[0] = frame % 20 < 10;
                ui.Host.Step();
            }
        });

        Assert.Equal(0, bytes);
        // Guards against a zero that only means nothing was drawn.
        Assert.NotEmpty(ui.Ui.DrawList);
    }
}
