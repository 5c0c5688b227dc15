using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>
/// Input that reaches the window through the X server rather than the input script: a key tapped
/// faster than a frame, a keypad key the player bound, and the window resized by hand in the middle of play.
/// </summary>
public sealed class WindowInputTests
{
    /// <summary>The underline of the gun slot in hand on the HUD's gun bar.</summary>
    private static readonly Color SlotUnderline = new(255, 194, 71, 255);

    // The underlines of gun slots 2 and 3 (the shotgun in slot 3 is in hand at the start).
    private static readonly (int X0, int Y0, int X1, int Y1) Slot2 = (530, 695, 598, 698);
    private static readonly (int X0, int Y0, int X1, int Y1) Slot3 = (606, 695, 674, 698);

    [WindowFact]
    public void A_key_pressed_and_let_go_between_two_frames_still_switches_the_gun()
    {
        using var run = new GameRun("at 1.0 screenshot ready.png", "at 4.0 screenshot switched.png", "at 4.1 quit").AsVeteran();

        // No delay between the key's press and release: both reach the game in one poll of the window.
        run.RunWhile(
            game =>
            {
                Assert.True(run.WaitForShot(game, "ready.png"), "the range never came up");
                XInput.Run("key", "--delay", "0", "2");
            },
            "--scene",
            "1");

        var switched = Screenshot.Load(run.Shot("switched.png"));
        Assert.True(switched.CountNear(SlotUnderline, 30, Slot2.X0, Slot2.Y0, Slot2.X1, Slot2.Y1) > 100, "the tapped 2 did not put the pistol in hand");
        Assert.True(switched.CountNear(SlotUnderline, 30, Slot3.X0, Slot3.Y0, Slot3.X1, Slot3.Y1) < 20, "the shotgun is still in hand");
    }

    [WindowFact]
    public void A_keypad_key_bound_to_a_gun_slot_takes_that_gun_through_the_x_server()
    {
        using var run = new GameRun("at 1.0 screenshot ready.png", "at 4.0 screenshot switched.png", "at 4.1 quit").AsVeteran();
        using (var store = Ridgeback.Engine.Storage.SaveStore.OpenIn(Path.Combine(run.Folder, "data")))
        {
            store.SetString("ControlBindings", """{"Slot2": {"keys": ["KeypadPlus"]}}""");
        }

        run.RunWhile(
            game =>
            {
                Assert.True(run.WaitForShot(game, "ready.png"), "the range never came up");
                XInput.Run("key", "KP_Add");
            },
            "--scene",
            "1");

        var switched = Screenshot.Load(run.Shot("switched.png"));
        Assert.True(switched.CountNear(SlotUnderline, 30, Slot2.X0, Slot2.Y0, Slot2.X1, Slot2.Y1) > 100, "the keypad's + did not put the pistol in hand");
        Assert.DoesNotContain("saved controls were not used", run.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_window_resized_to_a_tall_narrow_shape_in_play_keeps_the_view_where_it_was()
    {
        using var run = new GameRun("at 1.0 screenshot wide.png", "at 4.5 screenshot narrow.png", "at 4.6 quit").AsVeteran();

        run.RunWhile(
            game =>
            {
                Assert.True(run.WaitForShot(game, "wide.png"), "the range never came up");
                XInput.Run("windowsize", XInput.WindowOf(game), "500", "700");
            },
            "--scene",
            "1");

        var wide = Screenshot.Load(run.Shot("wide.png"));
        var narrow = Screenshot.Load(run.Shot("narrow.png"));
        Assert.Equal((500, 700), (narrow.Width, narrow.Height));

        // The height sets the field of view, so the narrow frame is the middle of the wide one scaled by 700/720.
        // Compared: the lane ahead between the controls panel and the gun.
        var difference = ScaledDifference(wide, narrow, 195, 290, 370, 440);
        Assert.True(difference < 14, $"the view moved when the window was resized (mean difference {difference:F1})");
    }

    /// <summary>Mean brightness difference between <paramref name="narrow"/>'s rectangle and the same view in <paramref name="wide"/>.</summary>
    private static double ScaledDifference(Screenshot wide, Screenshot narrow, int x0, int y0, int x1, int y1)
    {
        var scale = narrow.Height / (double)wide.Height;
        double total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var wx = (int)Math.Round(((x - (narrow.Width / 2.0)) / scale) + (wide.Width / 2.0));
                var wy = (int)Math.Round(((y - (narrow.Height / 2.0)) / scale) + (wide.Height / 2.0));
                total += Math.Abs(Screenshot.Brightness(narrow[x, y]) - Screenshot.Brightness(wide[wx, wy]));
            }
        }

        return total / ((x1 - x0) * (y1 - y0));
    }
}
