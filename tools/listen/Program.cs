/*
 * Loads the game's sounds into a ClipLibrary and walks the names that contain the filter, matching
 * case. For each clip it prints a row of measurements, then the strip chart from EnvelopePrinter
 * if a window was given, and finally saves the clip through WavWriter.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Tests.Assets;
using Ridgeback.Listen;

// Renders every synthesised clip to WAV and prints the numbers that stand in for listening.
// usage: listen [output-folder] [name-filter] [envelope-window-ms]
var outputFolder = args.Length > 0 ? args[0] : "listen-out";
var filter = args.Length > 1 ? args[1] : "";
// Given in milliseconds and kept in seconds, so 50 becomes 0.05. Without the argument it stays 0,
// which turns the strip chart off.
var envelopeWindow = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) / 1000f : 0f;
Directory.CreateDirectory(outputFolder);

var library = new ClipLibrary();
GameAssets.AddSoundsTo(library);
Console.WriteLine($"{"clip",-22} {"sec",5} {"peak",5} {"rms",6} {"dc",8} {"centroid",8} {"decay30",7} {"low<200",7} {"edge",7}");
foreach (var name in library.Names.Where(n => n.Contains(filter, StringComparison.Ordinal)))
{
    var clip = library.Get(name);
    var samples = clip.Samples;
    // The larger of the first and last sample. A clip that starts or ends far from zero is heard
    // as a click.
    var edge = Math.Max(Math.Abs(samples[0]), Math.Abs(samples[^1]));
    Console.WriteLine(
        $"{name,-22} {clip.Length,5:0.00} {Peak(samples),5:0.00} {ClipMeasure.Rms(samples),6:0.000} " +
        $"{ClipMeasure.Mean(samples),8:0.00000} {ClipMeasure.SpectralCentroid(samples, clip.SampleRate),8:0} " +
        $"{ClipMeasure.DecayTime(samples, clip.SampleRate),7:0.00} {ClipMeasure.LowShare(samples, clip.SampleRate, 200),7:0.00} {edge,7:0.0000}");
    if (envelopeWindow > 0f)
    {
        EnvelopePrinter.Print(clip, envelopeWindow);
    }
    // Clip names may contain slashes, which would otherwise point into subfolders that were not
    // created.
    WavWriter.Write(Path.Combine(outputFolder, name.Replace('/', '_') + ".wav"), clip);
}

static float Peak(ReadOnlySpan<float> samples)
{
    var peak = 0f;
    foreach (var s in samples)
    {
        peak = MathF.Max(peak, MathF.Abs(s));
    }
    return peak;
}
