using System.Globalization;
using Ridgeback.Engine.Hosting;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// The program's options. Anything it does not understand, or cannot honour (an empty data folder, a
/// screenshot it could not write), is a one-line error before the window opens.
/// </summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Ridgeback [--scene N] [--data DIR] [--input FILE] [--record FILE] [--screenshot PATH.png --frames N] [--frames N] [--fixed-step SECONDS] [--fullscreen] [--seed N] [--config-url URL] [--help]";

    public int Scene { get; init; }

    public string? DataFolder { get; init; }

    public string? InputFile { get; init; }

    /// <summary>Where the run's input is written as an input script (with the seed, step and scene), for playing it back.</summary>
    public string? RecordFile { get; init; }

    /// <summary>True when --scene was given; otherwise a played-back recording chooses the scene.</summary>
    public bool SceneGiven { get; init; }

    /// <summary>True when --seed was given; otherwise a played-back recording chooses the seed.</summary>
    public bool SeedGiven { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>With a screenshot: the frame to capture, after which the program exits. Alone: run this many frames. Without it a script's quit takes the screenshot.</summary>
    public int? Frames { get; init; }

    public float? FixedStep { get; init; }

    public bool FullScreen { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The configuration service's address; before the environment's and the saved one.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>--help: print the usage line and exit.</summary>
    public bool Help { get; init; }

    /// <summary>Folder for screenshots an input script asks for (beside the --screenshot file, else the working folder).</summary>
    public string ScreenshotFolder => Screenshot is null ? Directory.GetCurrentDirectory() : Path.GetDirectoryName(Path.GetFullPath(Screenshot))!;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value");
            options = name switch
            {
                "--scene" => options with { Scene = Whole(name, Value(), min: 0), SceneGiven = true },
                "--data" => options with { DataFolder = Folder(name, Value()) },
                "--input" => options with { InputFile = Value() },
                "--record" => options with { RecordFile = Recording(Value()) },
                "--screenshot" => options with { Screenshot = Picture(Value()) },
                "--frames" => options with { Frames = Whole(name, Value(), min: 1) },
                "--fixed-step" => options with { FixedStep = Seconds(name, Value()) },
                "--fullscreen" => options with { FullScreen = true },
                "--seed" => options with { Seed = Whole(name, Value(), min: int.MinValue), SeedGiven = true },
                "--config-url" => options with { ConfigUrl = WebAddress(name, Value()) },
                "--help" or "-h" => options with { Help = true },
                _ when name.StartsWith("--data=", StringComparison.Ordinal) => options with { DataFolder = Folder("--data", name["--data=".Length..]) },
                _ => throw new FormatException($"unknown option '{name}' (--help shows the options)"),
            };
        }

        if (options.Screenshot is { } shot && !options.Help)
        {
            // Without a frame number or a script that quits, the run would never take the picture.
            if (options.Frames is null && options.InputFile is null)
            {
                throw new FormatException("--screenshot needs --frames N (the frame to save) or --input FILE (saved when the script quits)");
            }

            CheckWritable(Path.GetDirectoryName(shot)!);
        }

        // A recording is only worth having if it can be played back frame for frame.
        if (options.RecordFile is not null && options.FixedStep is null)
        {
            options = options with { FixedStep = DefaultRecordStep };
        }

        return options;
    }

    /// <summary>The frame time of a recording made without --fixed-step.</summary>
    public const float DefaultRecordStep = 1f / 60f;

    /// <summary>The options a played-back recording asks for, where the command line does not say otherwise.</summary>
    public CommandLine FollowScript(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        return this with
        {
            Seed = !SeedGiven && script.Seed is { } seed ? seed : Seed,
            FixedStep = FixedStep ?? script.FixedStep,
            Scene = !SceneGiven && script.StartScene is { } scene ? scene : Scene,
        };
    }

    private static string Recording(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"--record needs a file name, not '{text}'") : Path.GetFullPath(text);

    private static string Folder(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{name} needs a folder name, not '{text}'") : text;

    private static string Picture(string text) =>
        !string.IsNullOrWhiteSpace(text) && text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileNameWithoutExtension(text.Trim()).Length > 0
            ? Path.GetFullPath(text)
            : throw new FormatException($"--screenshot needs a file name ending in .png, not '{text}'");

    /// <summary>Finds out now, not after a whole run, that the picture could not be saved.</summary>
    private static void CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".ridgeback-write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--screenshot cannot write in {folder}: {error.Message}");
        }
    }

    private static int Whole(string name, string text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min
            ? value
            : throw new FormatException($"{name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : string.Empty)}, not '{text}'");

    private static string WebAddress(string name, string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? text
            : throw new FormatException($"{name} needs an http or https address, not '{text}'");

    private static float Seconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is > 0f and <= 0.1f
            ? value
            : throw new FormatException($"{name} needs seconds between 0 and 0.1, not '{text}'");
}
