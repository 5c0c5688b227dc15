using System.Globalization;

namespace Ridgeback.Desktop.Hosting;

/// <summary>The program's options; anything it does not understand is an error with the usage line.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Ridgeback [--scene N] [--data DIR] [--input FILE] [--screenshot PATH --frames N] [--fixed-step SECONDS] [--fullscreen] [--seed N]";

    public int Scene { get; init; }

    public string? DataFolder { get; init; }

    public string? InputFile { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>With a screenshot: the frame to capture, after which the program exits. Alone: run this many frames.</summary>
    public int? Frames { get; init; }

    public float? FixedStep { get; init; }

    public bool FullScreen { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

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
                "--scene" => options with { Scene = Whole(name, Value(), min: 0) },
                "--data" => options with { DataFolder = Value() },
                "--input" => options with { InputFile = Value() },
                "--screenshot" => options with { Screenshot = Path.GetFullPath(Value()) },
                "--frames" => options with { Frames = Whole(name, Value(), min: 1) },
                "--fixed-step" => options with { FixedStep = Seconds(name, Value()) },
                "--fullscreen" => options with { FullScreen = true },
                "--seed" => options with { Seed = Whole(name, Value(), min: int.MinValue) },
                _ when name.StartsWith("--data=", StringComparison.Ordinal) => options with { DataFolder = name["--data=".Length..] },
                _ => throw new FormatException($"unknown option '{name}'"),
            };
        }

        return options;
    }

    private static int Whole(string name, string text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min
            ? value
            : throw new FormatException($"{name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : string.Empty)}, not '{text}'");

    private static float Seconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is > 0f and <= 0.1f
            ? value
            : throw new FormatException($"{name} needs seconds between 0 and 0.1, not '{text}'");
}
