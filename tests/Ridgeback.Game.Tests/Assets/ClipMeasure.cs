/*
 * Reduces a span of samples to single numbers that tests can compare. Mean, Rms and MaxStep work
 * on the waveform directly, and DecayTime applies Rms to short windows. SpectralCentroid and
 * LowShare copy the opening samples into a zero-padded buffer, run the in-place Fft and sum the
 * power of its bins.
 */
namespace Ridgeback.Game.Tests.Assets;

/// <summary>Numbers that stand in for listening: loudness, colour, length of the envelope, and the joins.</summary>
public static class ClipMeasure
{
    public static double Mean(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s;
        }
        return sum / samples.Length;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Largest jump between neighbouring samples; a click shows up as a jump far above the usual.</summary>
    public static double MaxStep(ReadOnlySpan<float> samples, int from, int count)
    {
        // A step looks back one sample, so the scan cannot start at 0, and a range past the end is
        // clipped. The step into the first sample of the range counts too; with no pair to compare
        // the result is 0.
        var max = 0.0;
        for (var i = Math.Max(1, from); i < Math.Min(samples.Length, from + count); i++)
        {
            max = Math.Max(max, Math.Abs(samples[i] - samples[i - 1]));
        }
        return max;
    }

    /// <summary>Seconds until the short-term level last falls below <paramref name="belowPeakDb"/> under the clip's loudest 10 ms.</summary>
    public static double DecayTime(ReadOnlySpan<float> samples, int sampleRate, double belowPeakDb = 30)
    {
        var window = sampleRate / 100;
        var levels = new List<double>();
        // A remainder shorter than 10 ms is dropped; a clip without one full window leaves the
        // list empty, and Max below throws.
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            levels.Add(Rms(samples.Slice(start, window)));
        }
        var peak = levels.Max();
        // Decibels of amplitude: 30 dB down is 10^-1.5, about 0.032 of the peak.
        var threshold = peak * Math.Pow(10, -belowPeakDb / 20);
        // Searching from the end lets a quiet gap in the middle pass. At 48000 Hz a last loud
        // window of index 24 gives 25 * 480 / 48000 = 0.25 s.
        var last = levels.FindLastIndex(l => l >= threshold);
        return (last + 1) * window / (double)sampleRate;
    }

    /// <summary>Energy-weighted mean frequency over the loudest part of the clip: where its colour sits.</summary>
    public static double SpectralCentroid(ReadOnlySpan<float> samples, int sampleRate, double seconds = 0.1)
    {
        // Fft needs a power of two, so the length is rounded up: 0.1 s at 48000 Hz is 4800, which
        // becomes 8192.
        var size = 1;
        while (size < seconds * sampleRate)
        {
            size <<= 1;
        }
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < size && i < samples.Length; i++)
        {
            // The Hann window fades the block at both ends, so its cut edges smear less energy
            // into other bins.
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
            re[i] = samples[i] * hann;
        }
        Fft(re, im);
        double weighted = 0, total = 0;
        // Bin 0 is the constant offset and is skipped; bins above size / 2 mirror the lower ones
        // for real input. Silence gives 0 / 0, which is NaN.
        for (var k = 1; k < size / 2; k++)
        {
            var power = re[k] * re[k] + im[k] * im[k];
            weighted += power * k * sampleRate / (double)size;
            total += power;
        }
        return weighted / total;
    }

    /// <summary>Share of the energy below <paramref name="hz"/> in the first <paramref name="seconds"/>.</summary>
    public static double LowShare(ReadOnlySpan<float> samples, int sampleRate, double hz, double seconds = 0.2)
    {
        var size = 1;
        while (size < seconds * sampleRate)
        {
            size <<= 1;
        }
        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < size && i < samples.Length; i++)
        {
            re[i] = samples[i];
        }
        Fft(re, im);
        double low = 0, total = 0;
        for (var k = 1; k < size / 2; k++)
        {
            var power = re[k] * re[k] + im[k] * im[k];
            // With 0.2 s at 48000 Hz size is 16384 and bins lie about 2.93 Hz apart, so a 200 Hz
            // limit takes bins 1 to 68.
            if (k * sampleRate / (double)size < hz)
            {
                low += power;
            }
            total += power;
        }
        return low / total;
    }

    /// <summary>
    /// Iterative radix-2 transform that overwrites both arrays, which must share one power-of-two
    /// length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // j follows i with its bits reversed: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping
        // only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // A block of len is merged from two halves already transformed, so the lengths must grow
        // from 2 up to n.
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
            {
                for (var k = 0; k < len / 2; k++)
                {
                    var wr = Math.Cos(angle * k);
                    var wi = Math.Sin(angle * k);
                    var ur = re[i + k];
                    var ui = im[i + k];
                    var vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    var vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr;
                    im[i + k + len / 2] = ui - vi;
                }
            }
        }
    }
}
