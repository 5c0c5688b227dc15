/*
 * Tests the text commands of InputScript. The first test steps a parsed script through 70 frames
 * and gathers what it does to one InputFrame, to the screenshot list and to the quit flag. The
 * second gives Parse one bad line at a time and expects a FormatException, so a faulty script
 * fails before any command is applied.
 */
using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;

namespace Ridgeback.Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Commands_apply_at_their_time_taps_last_one_frame_and_looks_spread_over_their_duration()
    {
        var script = InputScript.Parse("walk.txt", [
            "# walk and look",
            "at 0 hold W",
            "at 0.1 tap Space",
            "at 0.1 look 100 0 0.5",
            "at 0.2 screenshot hip.png",
            "at 1 quit",
        ]);
        var frame = new InputFrame();
        var totalLook = Vector2.Zero;
        var sawSpace = 0;
        var shots = new List<string>();
        // The last frame is at 69 / 60 = 1.15 s, which is past the quit at 1 s.
        for (var i = 0; i < 70; i++)
        {
            // Motion belongs to one frame; if it were left in place, totalLook would count it
            // again on the next.
            frame.MouseDelta = Vector2.Zero;
            script.Apply(frame, i / 60.0, 1f / 60f);
            totalLook += frame.MouseDelta;
            sawSpace += frame.KeysHeld.Contains(Key.Space) ? 1 : 0;
            shots.AddRange(script.DueScreenshots);
        }

        Assert.Contains(Key.W, frame.KeysHeld);
        Assert.Equal(1, sawSpace);
        // The look is spread over about 30 frames, so the sum is compared after rounding to a
        // whole number to absorb float error.
        Assert.Equal(100f, totalLook.X, 0);
        Assert.Equal(["hip.png"], shots);
        Assert.True(script.QuitRequested);
    }

    /// <summary>
    /// Some of these would get through a plain parse: float parsing accepts NaN and Infinity, and
    /// enum parsing accepts numbers such as 999 and lists such as W,A.
    /// </summary>
    [Theory]
    [InlineData("hold W", "expected 'at SECONDS")]
    [InlineData("at 1 hold Banana", "needs one key name")]
    [InlineData("at 1 fly", "unknown command 'fly'")]
    [InlineData("at 1 press 7", "mouse buttons are 0, 1 and 2")]
    [InlineData("at NaN quit", "expected 'at SECONDS")]
    [InlineData("at Infinity quit", "expected 'at SECONDS")]
    [InlineData("at 1 look NaN NaN", "needs a finite number as argument 1")]
    [InlineData("at 1 look 10 Infinity", "needs a finite number as argument 2")]
    [InlineData("at 1 look 10 10 -1", "lasts 0 seconds or more")]
    [InlineData("at 1 wheel NaN", "needs a finite number")]
    [InlineData("at 1 hold 999", "needs one key name")]
    [InlineData("at 1 hold W,A", "needs one key name")]
    [InlineData("at 1 type", "needs the text to type")]
    [InlineData("at 1 screenshot", "needs a file name ending in .png")]
    [InlineData("at 1 screenshot ../outside.png", "no '..'")]
    [InlineData("at 1 screenshot /tmp/outside.png", "no absolute path")]
    [InlineData("at 1 screenshot shot.bmp", "ending in .png")]
    public void Bad_lines_name_the_file_and_line_and_never_reach_the_game(string line, string reason)
    {
        // The valid comment line in front puts the bad line second, so the expected prefix also
        // shows that comment lines are counted.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("bug.txt", ["# first", line]));
        Assert.StartsWith("bug.txt:2: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
