namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>
/// The building blocks that recipes stack: each adds one layer into a buffer starting at a time
/// in seconds. A gunshot, for instance, is a click, a filtered noise crack, a falling thump and a
/// darker noise tail added on top of each other.
/// </summary>
public static class Layer
{
    /// <summary>Band-passed noise with an attack and exponential decay: cracks, hits, grit.</summary>
    public static void NoiseBurst(float[] buffer, SynthContext c, float start, float centreHz, float q,
        float gain, float attack, float decay)
    {
        var filter = Biquad.BandPass(centreHz, q, c.SampleRate);
        var from = c.Samples(start);
        var length = Math.Min(buffer.Length - from, c.Samples(attack + decay * 7f));
        for (var i = 0; i < length; i++)
        {
            var envelope = Envelope.AttackDecay(c.TimeOf(i), attack, decay);
            buffer[from + i] += gain * envelope * filter.Process(c.Noise.Next());
        }
    }

    /// <summary>Low-passed noise decaying slowly: the body of a tail or a rumble.</summary>
    public static void Rumble(float[] buffer, SynthContext c, float start, float cutoffHz, float gain,
        float attack, float decay)
    {
        var first = new OnePoleLowPass(cutoffHz, c.SampleRate);
        var second = new OnePoleLowPass(cutoffHz, c.SampleRate);
        var from = c.Samples(start);
        var length = Math.Min(buffer.Length - from, c.Samples(attack + decay * 7f));
        for (var i = 0; i < length; i++)
        {
            var envelope = Envelope.AttackDecay(c.TimeOf(i), attack, decay);
            // Two poles in a row: a steeper slope, and a gain that keeps low cutoffs audible.
            buffer[from + i] += gain * envelope * second.Process(first.Process(c.Noise.Next())) * 3f;
        }
    }

    /// <summary>A sine whose pitch falls exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>: the chest thump of a shot or a boom.</summary>
    public static void Thump(float[] buffer, SynthContext c, float start, float fromHz, float toHz,
        float sweep, float gain, float decay)
    {
        var from = c.Samples(start);
        var length = Math.Min(buffer.Length - from, c.Samples(decay * 7f));
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = c.TimeOf(i);
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / sweep);
            phase += hz / c.SampleRate;
            // A 1 ms rise keeps the start of the sine from clicking on its own.
            var envelope = Envelope.AttackDecay(t, 0.001f, decay);
            buffer[from + i] += gain * envelope * Oscillator.Sine(phase);
        }
    }

    /// <summary>A very short high-passed noise tick: the transient that makes a sound feel sharp.</summary>
    public static void Click(float[] buffer, SynthContext c, float start, float gain, float highPassHz, float decay)
    {
        var filter = new OnePoleHighPass(highPassHz, c.SampleRate);
        var from = c.Samples(start);
        var length = Math.Min(buffer.Length - from, c.Samples(decay * 6f));
        for (var i = 0; i < length; i++)
        {
            buffer[from + i] += gain * Envelope.Decay(c.TimeOf(i), decay) * filter.Process(c.Noise.Next());
        }
    }

    /// <summary>Decaying sine partials: struck metal, bells and chimes. Higher partials die faster, as in real objects.</summary>
    public static void Ring(float[] buffer, SynthContext c, float start, ReadOnlySpan<float> partialsHz,
        float gain, float decay)
    {
        var from = c.Samples(start);
        var length = Math.Min(buffer.Length - from, c.Samples(decay * 7f));
        for (var p = 0; p < partialsHz.Length; p++)
        {
            var partialGain = gain / (1f + p * 0.6f);
            var partialDecay = decay / (1f + p * 0.35f);
            var hz = partialsHz[p];
            for (var i = 0; i < length; i++)
            {
                var t = c.TimeOf(i);
                buffer[from + i] += partialGain * Envelope.AttackDecay(t, 0.0005f, partialDecay)
                    * Oscillator.Sine(hz * (double)t);
            }
        }
    }

    /// <summary>Band-passed noise whose centre slides while its level swells and fades: scrapes, whooshes, rustles.</summary>
    public static void Sweep(float[] buffer, SynthContext c, float start, float length, float fromHz, float toHz,
        float q, float gain)
    {
        var filter = new StateVariableFilter(fromHz, q, c.SampleRate);
        var from = c.Samples(start);
        var count = Math.Min(buffer.Length - from, c.Samples(length));
        for (var i = 0; i < count; i++)
        {
            var progress = i / (float)count;
            filter.SetCentre(fromHz * MathF.Pow(toHz / fromHz, progress));
            buffer[from + i] += gain * Envelope.Hump(c.TimeOf(i), length) * filter.BandPass(c.Noise.Next());
        }
    }
}
