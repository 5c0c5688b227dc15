/*
 * Splits a clip into windows of equal length and prints the mean power of the full signal, the
 * lows and the highs in decibels. Both filters run over the samples in order and keep their state
 * from one window to the next, so a window's start brings no new filter transient.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Listen;

/// <summary>Prints a clip's level over time in three bands, as a text strip chart.</summary>
public static class EnvelopePrinter
{
    public static void Print(AudioClip clip, float windowSeconds)
    {
        var window = (int)(windowSeconds * clip.SampleRate);
        var low = new OnePoleLowPass(200f, clip.SampleRate);
        var high = new OnePoleHighPass(2000f, clip.SampleRate);
        var samples = clip.Samples;
        Console.WriteLine($"-- {clip.Name}: dB per {windowSeconds * 1000:0} ms (all / <200 / >2k)");
        // Only full windows are printed; a shorter remainder at the end is dropped.
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            double all = 0, lows = 0, highs = 0;
            for (var i = start; i < start + window; i++)
            {
                var l = low.Process(samples[i]);
                var h = high.Process(samples[i]);
                all += samples[i] * samples[i];
                lows += l * l;
                highs += h * h;
            }
            var db = Db(all / window);
            // One mark per 2 dB above -60, so -20 dB draws 20 marks and anything under -60 draws
            // none.
            var bar = new string('#', Math.Max(0, (int)((db + 60) / 2)));
            Console.WriteLine($"{start / (double)clip.SampleRate,6:0.000} {db,6:0.0} {Db(lows / window),6:0.0} {Db(highs / window),6:0.0} {bar}");
        }
    }

    /// <summary>
    /// The small offset keeps silence finite, at -120 dB instead of minus infinity.
    /// </summary>
    private static double Db(double power) => 10 * Math.Log10(power + 1e-12);
}
