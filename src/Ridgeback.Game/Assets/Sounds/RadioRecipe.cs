using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// Radio calls: a squelch burst, a buzzing "voice" shaped by two formant filters and a phrase's
/// melody, a bed of hiss, all squeezed into the narrow band of a field radio and overdriven.
/// </summary>
internal static class RadioRecipe
{
    private const float Squelch = 0.07f;
    private const float Gap = 0.03f;

    public static float[] Call(SynthContext c, RadioPhrase phrase)
    {
        var voiceLength = phrase.Syllables.Sum(s => s.Seconds + Gap);
        var buffer = c.Silence(Squelch + 0.05f + voiceLength + Squelch + 0.05f);
        Layer.NoiseBurst(buffer, c, 0.0f, 1800f, 0.7f, 1.0f, 0.002f, 0.025f);
        Voice(buffer, c, phrase, Squelch + 0.04f);
        Hiss(buffer, c);
        // The release squelch: the carrier dropping when the speaker lets go of the key.
        Layer.NoiseBurst(buffer, c, buffer.Length / (float)c.SampleRate - Squelch - 0.04f, 2200f, 0.7f, 0.8f, 0.001f, 0.02f);
        BandLimit(buffer, c.SampleRate);
        Synth.Saturate(buffer, 1.8f);
        return buffer;
    }

    private static void Voice(float[] buffer, SynthContext c, RadioPhrase phrase, float start)
    {
        var at = start;
        var phase = 0.0;
        foreach (var (semitones, seconds) in phrase.Syllables)
        {
            var hz = phrase.BaseHz * MathF.Pow(2f, semitones / 12f);
            phase = Syllable(buffer, c, at, seconds, hz, phase);
            at += seconds + Gap;
        }
    }

    private static double Syllable(float[] buffer, SynthContext c, float at, float seconds, float hz, double phase)
    {
        // Formants drift through a vowel-like path so the buzz reads as speech, not a tone.
        var first = new StateVariableFilter(700f, 5f, c.SampleRate);
        var second = new StateVariableFilter(1200f, 6f, c.SampleRate);
        var vowel = c.Noise.Range(0f, 1f);
        var from = c.Samples(at);
        var count = Math.Min(buffer.Length - from, c.Samples(seconds));
        for (var i = 0; i < count; i++)
        {
            var t = c.TimeOf(i);
            var progress = t / seconds;
            first.SetCentre(500f + 400f * MathF.Sin(MathF.PI * (progress + vowel)));
            second.SetCentre(1100f + 900f * MathF.Cos(MathF.PI * (progress * 1.3f + vowel)));
            var vibrato = 1f + 0.02f * MathF.Sin(2f * MathF.PI * 5.5f * t);
            var glide = 1f - 0.06f * progress;
            phase += hz * vibrato * glide / c.SampleRate;
            var source = Oscillator.Saw(phase) + 0.15f * c.Noise.Next();
            var envelope = Envelope.Gate(t, 0.015f, seconds - 0.055f, 0.04f);
            buffer[from + i] += envelope * 1.6f * (first.BandPass(source) + 0.7f * second.BandPass(source));
        }
        return phase;
    }

    private static void Hiss(float[] buffer, SynthContext c)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += 0.05f * c.Noise.Next();
        }
    }

    private static void BandLimit(float[] buffer, int sampleRate)
    {
        var highPass = Biquad.HighPass(350f, 0.9f, sampleRate);
        var lowPass = Biquad.LowPass(3000f, 0.9f, sampleRate);
        var lowPass2 = Biquad.LowPass(3000f, 0.7f, sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = lowPass2.Process(lowPass.Process(highPass.Process(buffer[i])));
        }
    }
}
