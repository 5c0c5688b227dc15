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
/// at 1.5 look 300 -40 0.5  mouse travel in pixels spread over 0.5 s (without a duration, all in one frame)
/// at 2.0 press 0           mouse button 0 held (release 0 lets go)
/// at 2.1 wheel -1
/// at 2.2 pointer 640 360   mouse pointer position in window pixels
/// at 2.5 type Ranger       characters typed into the focused field
/// at 2.6 padhold South      gamepad button held, by position (padrelease lets go)
/// at 2.7 stick left 0 1      a stick's position, each axis -1 to 1, +Y up; it stays until changed
/// at 2.8 trigger right 1     a trigger's travel, 0 to 1
/// at 3.0 screenshot hip-fire.png
/// at 9.0 quit
/// </code>
/// A recording also names how the run was made, so that playing it back repeats it:
/// <code>
/// at 0 seed 12345            the world's random seed
/// at 0 fixed-step 0.0166667  seconds of game time per frame
/// at 0 scene 1               the scene the run started in
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> commands;
    private readonly List<Key> tapped = new();
    private readonly List<(Vector2 PerSecond, double Until)> looks = new();
    private Vector2 sudden;
    private int next;

    private InputScript(List<ScriptCommand> commands)
    {
        this.commands = commands;
    }

    /// <summary>Screenshot requests that fell due in the last <see cref="Apply"/>.</summary>
    public List<string> DueScreenshots { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>The random seed the script was recorded with, if it names one.</summary>
    public int? Seed { get; private init; }

    /// <summary>The fixed frame time the script was recorded with, if it names one.</summary>
    public float? FixedStep { get; private init; }

    /// <summary>The scene the recorded run started in, if it names one.</summary>
    public int? StartScene { get; private init; }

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
        return new InputScript(commands)
        {
            Seed = commands.LastOrDefault(static c => c.Verb == "seed")?.Button,
            FixedStep = commands.LastOrDefault(static c => c.Verb == "fixed-step")?.Vector.X,
            StartScene = commands.LastOrDefault(static c => c.Verb == "scene")?.Button,
        };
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

        var delta = sudden;
        sudden = Vector2.Zero;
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
            case "look" when command.Duration == 0f:
                sudden += command.Vector;
                break;
            case "look":
                looks.Add((command.Vector / MathF.Max(command.Duration, 1e-3f), now + command.Duration));
                break;
            case "padhold":
                frame.PadHeld.Add((PadButton)command.Button);
                break;
            case "padrelease":
                frame.PadHeld.Remove((PadButton)command.Button);
                break;
            case "stick" when command.Text == "left":
                frame.LeftStick = command.Vector;
                break;
            case "stick":
                frame.RightStick = command.Vector;
                break;
            case "trigger" when command.Text == "left":
                frame.LeftTrigger = command.Vector.X;
                break;
            case "trigger":
                frame.RightTrigger = command.Vector.X;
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
        private const string Verbs = "hold, release, tap, press, unpress, look, wheel, pointer, type, padhold, padrelease, stick, trigger, screenshot, quit, seed, fixed-step, scene";

        public static ScriptCommand Parse(string source, int number, string line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{number}: ";
            if (parts.Length < 3 || parts[0] != "at" || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            {
                throw new FormatException($"{Where()}expected 'at SECONDS COMMAND ...' with SECONDS a number of at least 0, found '{line}'");
            }

            var verb = parts[2];
            var args = parts[3..];

            // NaN or infinite travel would reach the camera and the physics through the mouse delta.
            float Number(int i) => i < args.Length && float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v
                : throw new FormatException($"{Where()}'{verb}' needs a finite number as argument {i + 1}");
            Key KeyArg() => args.Length == 1 && KeyNamed(args[0]) is { } k
                ? k
                : throw new FormatException($"{Where()}'{verb}' needs one key name such as W, Space or LeftShift");
            PadButton PadArg() => args.Length == 1 && Enum.TryParse<PadButton>(args[0], ignoreCase: true, out var b) && Enum.IsDefined(b) && !int.TryParse(args[0], out _)
                ? b
                : throw new FormatException($"{Where()}'{verb}' needs one pad button: {string.Join(", ", Enum.GetNames<PadButton>())}");
            string SideArg() => args.Length > 0 && args[0] is "left" or "right"
                ? args[0]
                : throw new FormatException($"{Where()}'{verb}' needs 'left' or 'right' first");
            float Unit(int i, float least) => Number(i) is var v && v >= least && v <= 1f
                ? v
                : throw new FormatException($"{Where()}'{verb}' takes values from {least} to 1");
            int WholeArg(int least) => args.Length == 1 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least
                ? n
                : throw new FormatException($"{Where()}'{verb}' needs one whole number");
            float StepArg() => Number(0) is var s && s > 0f && s <= 0.1f
                ? s
                : throw new FormatException($"{Where()}a fixed step is between 0 and 0.1 seconds");
            string TextArg() => args.Length > 0
                ? string.Join(' ', args)
                : throw new FormatException($"{Where()}'{verb}' needs {(verb == "type" ? "the text to type" : "a file name ending in .png")}");

            return verb switch
            {
                "hold" or "release" or "tap" => new ScriptCommand(time, verb, KeyArg(), 0, default, 0, string.Empty),
                "press" or "release-button" or "unpress" => new ScriptCommand(time, verb == "press" ? "press" : "unpress", default, ButtonArg((int)Number(0), Where()), default, 0, string.Empty),
                "look" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), Number(1)), args.Length > 2 ? LookSeconds(Number(2), Where()) : 0f, string.Empty),
                "wheel" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), 0), 0, string.Empty),
                "pointer" => new ScriptCommand(time, verb, default, 0, new Vector2(Number(0), Number(1)), 0, string.Empty),
                "type" => new ScriptCommand(time, verb, default, 0, default, 0, TextArg()),
                "screenshot" => new ScriptCommand(time, verb, default, 0, default, 0, ShotName(TextArg(), Where())),
                "quit" => new ScriptCommand(time, verb, default, 0, default, 0, string.Empty),
                "padhold" or "padrelease" => new ScriptCommand(time, verb, default, (int)PadArg(), default, 0, string.Empty),
                "stick" => new ScriptCommand(time, verb, default, 0, new Vector2(Unit(1, -1f), Unit(2, -1f)), 0, SideArg()),
                "trigger" => new ScriptCommand(time, verb, default, 0, new Vector2(Unit(1, 0f), 0f), 0, SideArg()),
                "seed" => new ScriptCommand(time, verb, default, WholeArg(int.MinValue), default, 0, string.Empty),
                "scene" => new ScriptCommand(time, verb, default, WholeArg(0), default, 0, string.Empty),
                "fixed-step" => new ScriptCommand(time, verb, default, 0, new Vector2(StepArg(), 0f), 0, string.Empty),
                _ => throw new FormatException($"{Where()}unknown command '{verb}' ({Verbs})"),
            };
        }

        /// <summary>A key by its name only: enum parsing would also take numbers ("999") and lists ("W,A").</summary>
        private static Key? KeyNamed(string name)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase))
                {
                    return key;
                }
            }

            return null;
        }

        private static int ButtonArg(int button, string where) =>
            button is >= 0 and <= 2 ? button : throw new FormatException($"{where}mouse buttons are 0, 1 and 2");

        private static float LookSeconds(float seconds, string where) =>
            seconds >= 0 ? seconds : throw new FormatException($"{where}a look lasts 0 seconds or more");

        /// <summary>A script writes its pictures beside the run's own screenshot and nowhere else.</summary>
        private static string ShotName(string name, string where) =>
            ScreenshotNames.IsConfined(name)
                ? name
                : throw new FormatException($"{where}a screenshot is a file name ending in .png inside the run's screenshot folder (no '..', no absolute path), not '{name}'");
    }
}
