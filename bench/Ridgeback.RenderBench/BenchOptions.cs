using System.Globalization;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.RenderBench;

/// <summary>What one run of the benchmark measures; with no options, everything.</summary>
internal sealed class BenchOptions
{
    public const string Usage = "--seconds S, --scene NAME, --quality 1|2|3, --passes";

    public double Seconds { get; private set; } = 5.0;

    public List<string> Scenes { get; } = [];

    public List<int> Qualities { get; } = [];

    /// <summary>Whether each pass's cost is measured in every chosen scene, not only in the range of a full run.</summary>
    public bool Passes { get; private set; }

    /// <summary>A full run: every scene at every quality, then the range's pass costs and the comparison with bare raylib.</summary>
    public bool Full => Scenes.Count == 0 && Qualities.Count == 0 && !Passes;

    public IReadOnlyList<int> QualitiesToRun => Qualities.Count > 0 ? Qualities : [QualityProfile.Low, QualityProfile.Medium, QualityProfile.High];

    /// <summary>The options, or null after printing what was wrong.</summary>
    public static BenchOptions? Parse(string[] args)
    {
        var options = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out var s) && s > 0:
                    options.Seconds = s;
                    i++;
                    break;
                case "--scene" when value is not null:
                    options.Scenes.Add(value);
                    i++;
                    break;
                case "--quality" when int.TryParse(value, out var q) && q >= QualityProfile.Low && q <= QualityProfile.High:
                    options.Qualities.Add(q);
                    i++;
                    break;
                case "--passes":
                    options.Passes = true;
                    break;
                default:
                    Console.Error.WriteLine($"render benchmark: cannot use {args[i]} {value} ({Usage})");
                    return null;
            }
        }

        return options;
    }
}
