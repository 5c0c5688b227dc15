using System.Globalization;
using System.Numerics;
using Ridgeback.Engine.Input;

namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Writes what the devices did, frame by frame, as an <see cref="InputScript"/>: each change of a
/// key, button, stick or trigger, each mouse movement, wheel turn and typed text at the time of the
/// frame that saw it, after the seed, fixed step and scene of the run. Played back with the same
/// seed and step, the run repeats itself exactly, which is what a bug report needs.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly InputFrame last = new();
    private double lastTime;
    private bool finished;

    public InputRecorder(TextWriter writer, int seed, float fixedStep, int scene)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        writer.WriteLine("# Ridgeback input recording: play it back with --input FILE");
        Line(0, "seed " + seed.ToString(CultureInfo.InvariantCulture));
        Line(0, "fixed-step " + Number(fixedStep));
        Line(0, "scene " + scene.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A recording into a new file at <paramref name="path"/> (its folder is made if missing).</summary>
    public static InputRecorder ToFile(string path, int seed, float fixedStep, int scene)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        return new InputRecorder(new StreamWriter(path, append: false), seed, fixedStep, scene);
    }

    /// <summary>Notes the frame that starts at <paramref name="now"/> seconds of real time, as the game is about to see it.</summary>
    public void Record(InputFrame frame, double now)
    {
        ArgumentNullException.ThrowIfNull(frame);
        lastTime = now;
        Keys(frame, now);
        Mouse(frame, now);
        Pad(frame, now);
        if (frame.Typed.Count > 0 && !frame.Typed.All(char.IsWhiteSpace))
        {
            Line(now, "type " + new string(frame.Typed.ToArray()));
        }

        last.CopyFrom(frame);
    }

    /// <summary>Ends the recording with a quit at the last frame, so a playback stops where the run did.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Line(lastTime, "quit");
        writer.Flush();
    }

    public void Dispose()
    {
        Finish();
        writer.Dispose();
    }

    private void Keys(InputFrame frame, double now)
    {
        foreach (var key in frame.KeysHeld)
        {
            if (!last.KeysHeld.Contains(key))
            {
                Line(now, "hold " + key);
            }
        }

        foreach (var key in last.KeysHeld)
        {
            if (!frame.KeysHeld.Contains(key))
            {
                Line(now, "release " + key);
            }
        }
    }

    private void Mouse(InputFrame frame, double now)
    {
        for (var button = 0; button < frame.MouseButtons.Length; button++)
        {
            if (frame.MouseButtons[button] != last.MouseButtons[button])
            {
                Line(now, (frame.MouseButtons[button] ? "press " : "unpress ") + button.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (frame.MousePosition != last.MousePosition)
        {
            Line(now, "pointer " + Pair(frame.MousePosition));
        }

        if (frame.MouseDelta != Vector2.Zero)
        {
            Line(now, "look " + Pair(frame.MouseDelta));
        }

        if (frame.Wheel != 0f)
        {
            Line(now, "wheel " + Number(frame.Wheel));
        }
    }

    private void Pad(InputFrame frame, double now)
    {
        foreach (var button in frame.PadHeld)
        {
            if (!last.PadHeld.Contains(button))
            {
                Line(now, "padhold " + button);
            }
        }

        foreach (var button in last.PadHeld)
        {
            if (!frame.PadHeld.Contains(button))
            {
                Line(now, "padrelease " + button);
            }
        }

        if (frame.LeftStick != last.LeftStick)
        {
            Line(now, "stick left " + Pair(frame.LeftStick));
        }

        if (frame.RightStick != last.RightStick)
        {
            Line(now, "stick right " + Pair(frame.RightStick));
        }

        if (frame.LeftTrigger != last.LeftTrigger)
        {
            Line(now, "trigger left " + Number(frame.LeftTrigger));
        }

        if (frame.RightTrigger != last.RightTrigger)
        {
            Line(now, "trigger right " + Number(frame.RightTrigger));
        }
    }

    private void Line(double time, string command) =>
        writer.WriteLine("at " + time.ToString("R", CultureInfo.InvariantCulture) + " " + command);

    private static string Pair(Vector2 v) => Number(v.X) + " " + Number(v.Y);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
