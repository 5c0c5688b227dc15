/*
 * Tests input recording and playback as a pair. The round trip writes the generated Frames through
 * InputRecorder into a string, parses that text with InputScript, then applies the script to one
 * InputFrame and compares it with the recorded frame through Describe. Playback runs at the
 * recording's times and clears one-frame input before each Apply. A second test gives the parser
 * single bad lines and checks the message.
 */
using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;

namespace Ridgeback.Engine.Tests.Hosting;

public sealed class InputRecorderTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void A_recording_played_back_gives_every_frame_exactly_as_recorded()
    {
        var frames = Frames().ToList();
        var text = new StringWriter();
        // The recorder is disposed before the text is read, so anything it writes on closing is in
        // the script.
        using (var recorder = new InputRecorder(text, seed: -77, fixedStep: Step, scene: 4))
        {
            // This clock and the playback clock below add the same float to a double in the same
            // order, so frame i has exactly the same time in both.
            var now = 0.0;
            foreach (var frame in frames)
            {
                recorder.Record(frame, now);
                now += Step;
            }
        }

        var script = InputScript.Parse("run.input", text.ToString().Split('\n'));
        Assert.Equal((-77, Step, 4), (script.Seed, script.FixedStep, script.StartScene));
        // One frame is kept for the whole playback, so a key that the script fails to release
        // stays held and shows up in a later comparison.
        var played = new InputFrame();
        var time = 0.0;
        for (var i = 0; i < frames.Count; i++)
        {
            var expected = frames[i];
            // As a host does: motion, wheel and typing last one frame.
            played.MouseDelta = Vector2.Zero;
            played.Wheel = 0;
            played.Typed.Clear();
            script.Apply(played, time, Step);
            Assert.Equal(Describe(expected), Describe(played));

            // The playback stops after the frame the recording ended on.
            Assert.Equal(i == frames.Count - 1, script.QuitRequested);
            time += Step;
        }
    }

    [Theory]
    [InlineData("at 1 padhold Banana", "needs one pad button")]
    [InlineData("at 1 padhold 3", "needs one pad button")]
    [InlineData("at 1 stick up 0 1", "'left' or 'right'")]
    [InlineData("at 1 stick left 2 0", "from -1 to 1")]
    [InlineData("at 1 trigger right -0.5", "from 0 to 1")]
    [InlineData("at 0 seed lots", "one whole number")]
    [InlineData("at 0 scene -1", "one whole number")]
    [InlineData("at 0 fixed-step 5", "between 0 and 0.1")]
    public void Bad_pad_and_header_lines_are_refused_with_their_line(string line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("bug.input", [line]));
        Assert.StartsWith("bug.input:1: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>Two seconds of a player: walking, looking, clicking, scrolling, typing, and a gamepad's buttons, sticks and triggers.</summary>
    private static IEnumerable<InputFrame> Frames()
    {
        for (var i = 0; i < 120; i++)
        {
            var frame = new InputFrame();
            if (i is > 5 and < 60)
            {
                frame.KeysHeld.Add(Key.W);
            }

            // Presses Keypad4 for the single frames 3, 20, 37, 54, 71, 88 and 105, some of them
            // while W is held and some not.
            if (i % 17 == 3)
            {
                frame.KeysHeld.Add(Key.Keypad4);
            }

            frame.MouseButtons[0] = i is > 20 and < 30;
            frame.MouseDelta = i % 3 == 0 ? new Vector2(i * 0.37f, -i / 7f) : Vector2.Zero;
            // Integer division: the pointer moves one pixel every ten frames, from 640 to 651, and
            // rests in between.
            frame.MousePosition = new Vector2(640 + (i / 10), 360);
            frame.Wheel = i == 40 ? -1f : 0f;
            if (i == 50)
            {
                frame.Typed.AddRange("Vasquez");
            }

            if (i is > 70 and < 90)
            {
                frame.PadHeld.Add(PadButton.South);
            }

            frame.LeftStick = i > 80 ? new Vector2(0.3f, MathF.Sin(i / 9f)) : Vector2.Zero;
            frame.RightTrigger = i > 100 ? 0.75f : 0f;
            yield return frame;
        }
    }

    /// <summary>
    /// Sorts the held keys and pad buttons, whose order in a set may differ between equal frames,
    /// so that equal input gives equal text.
    /// </summary>
    private static string Describe(InputFrame f) =>
        $"{string.Join(',', f.KeysHeld.Order())} {string.Join(',', f.PadHeld.Order())} {string.Join(',', f.MouseButtons)} " +
        $"{f.MouseDelta} {f.MousePosition} {f.Wheel} {new string(f.Typed.ToArray())} {f.LeftStick} {f.RightStick} {f.LeftTrigger} {f.RightTrigger}";
}
