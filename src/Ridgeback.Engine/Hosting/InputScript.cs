using System.Globalization;
using System.Numerics;
using Ridgeback.Engine.Input;

namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Timed input read from a text file, for end-to-end runs and for reproducing a player's bug.
/// One command per line, at a time in seconds since the start:
/// <code>
/// # comments start with '#'
/// at 0.5 hold W            key held from now on
/// at 1.0 release W
/// at 1.2 tap Space         held for one frame
/// at 1.5 look 300 -40 0.5  mouse travel in pixels spread over 0.5 s
/// at 2.0 press 0           mouse button 0 held (release 0 lets go)
/// at 2.1 wheel -1
/// at 2.2 pointer 640 360   mouse pointer position in window pixels
/// at 2.5 type Ranger       characters typed into the focused field
/// at 3.0 screenshot hip-fire.png
/// at 9.0 quit
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> commands;
    private readonly List<Key> tapped = new();
    private readonly List<(Vector2 PerSecond, double Until)> looks = new();
    private int next;

    private InputScript(List<ScriptCommand> commands)
    {
        this.commands = commands;
    }

    /// <summary>Screenshot requests that fell due in the last <see cref="Apply"/>.</summary>
    public List<string> DueScreenshots { get; } = new();

    public bool QuitRequested { get; private set; }

    public bool Finished => next >= commands.Count && looks.Count == 0;

    public static InputScript Load(string path) => Parse(path, File.ReadAllLines(path));

    public static InputScript Parse(string source, IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            commands.Add(ScriptCommand.Parse(source, number, line));
        }

        commands.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return new InputScript(commands);
    }

    /// <summary>Brings <paramref name="frame"/> up to date for a frame starting at <paramref name="now"/> seconds and lasting <paramref name="frameSeconds"/>.</summary>
    public void Apply(InputFrame frame, double now, float frameSeconds)
    {
        DueScreenshots.Clear();
        foreach (var key in tapped)
        {
            frame.KeysHeld.Remove(key);
        }

        tapped.Clear();
        while (next < commands.Count && commands[next].Time <= now + 1e-9)
        {
            Run(commands[next++], frame, now);
        }

        var delta = Vector2.Zero;
        for (var i = looks.Count - 1; i >= 0; i--)
        {
            var (perSecond, until) = looks[i];
            delta += perSecond * frameSeconds;
            if (now + frameSeconds >= until)
            {
                looks.RemoveAt(i);
            }
        }

        frame.MouseDelta += delta;
    }

    private void Run(ScriptCommand command, InputFrame frame, double now)
    {
        switch (command.Verb)
        {
            case "hold":
                frame.KeysHeld.Add(command.Key);
                break;
            case "release":
                frame.KeysHeld.Remove(command.Key);
                break;
            case "tap":
                frame.KeysHeld.Add(command.Key);
                tapped.Add(command.Key);
                break;
            case "press":
                frame.MouseButtons[command.Button] = true;
                break;
            case "unpress":
                frame.MouseButtons[command.Button] = false;
                break;
            case "look":
                looks.Add((command.Vector / MathF.Max(command.Duration, 1e-3f), now + command.Duration));
                break;
            case "wheel":
                frame.Wheel += command.Vector.X;
                break;
            case "pointer":
                frame.MousePosition = command.Vector;
                break;
            case "type":
                frame.Typed.AddRange(command.Text);
                break;
            case "screenshot":
                DueScreenshots.Add(command.Text);
                break;
            case "quit":
                QuitRequested = true;
                break;
        }
    }

    private sealed record ScriptCommand(double Time, string Verb, Key Key, int Button, Vector2 Vector, float Duration, string Text)
    {
        public static ScriptCommand Parse(string source, int number, string line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{number}: ";
            if (parts.Length < 3 || parts[0] != "at" || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0)
            {
                throw new FormatException($"{Where()}expected 'at SECONDS COMMAND ...', found '{line}'");
            }

            var verb = parts[2];
            var args = parts[3..];
            float Number(int i) => i < args.Length && float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw new FormatException($"{Where()}'{verb}' needs a number as argument {i + 1}");
            Key KeyArg() => args.Length == 1 && Enum.TryParse<Key>(args[0], ignoreCase: true, out var k) && k != Input.Key.None
                ? k
                : throw new FormatException($"{Where()}'{verb}' needs one key name such as W, Space or LeftShift");

            return verb switch
            {
                "hold" or "release" or "tap" => new ScriptCommand(time, verb, KeyArg(), 0, default, 0, string.Empty),
                "press" or "release-button" or "unpress" => new ScriptCommand(time, verb == "press" ? "press" : "unpress", default, ButtonArg((int)Number(0), Where()), default, 0, string.Empty),
                "look" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), Number(1)), args.Length > 2 ? Number(2) : 0f, string.Empty),
                "wheel" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), 0), 0, string.Empty),
                "pointer" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), Number(1)), 0, string.Empty),
                "type" or "screenshot" when args.Length > 0 => new ScriptCommand(time, verb, default, 0, default, 0, string.Join(' ', args)),
                "quit" => new ScriptCommand(time, verb, default, 0, default, 0, string.Empty),
                _ => throw new FormatException($"{Where()}unknown command '{verb}' (hold, release, tap, press, unpress, look, wheel, pointer, type, screenshot, quit)"),
            };
        }

        private static int ButtonArg(int button, string where) =>
            button is >= 0 and <= 2 ? button : throw new FormatException($"{where}mouse buttons are 0, 1 and 2");
    }
}
