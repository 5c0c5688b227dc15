using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// A hovering helicopter: the chop of the main rotor blades, the buzz of the tail rotor, the
/// turbine's whine and a bed of engine noise. Every periodic part fits a whole number of cycles
/// into the loop so it repeats without a seam.
/// </summary>
internal static class HelicopterRecipe
{
    private const float LoopSeconds = 2f;
    private const int BladePasses = 22;

    public static float[] RotorLoop(SynthContext c)
    {
        var length = c.Samples(LoopSeconds);
        var extended = new float[length + c.Samples(0.3f)];
        for (var i = 0; i < BladePasses; i++)
        {
            BladeSlap(extended, c, i * LoopSeconds / BladePasses, 0.85f + 0.15f * c.Noise.NextUnit());
        }
        var loop = Synth.FoldTail(extended, length);
        AddTones(loop, c);
        AddEngineBed(loop, c);
        return loop;
    }

    private static void BladeSlap(float[] buffer, SynthContext c, float at, float gain)
    {
        Layer.NoiseBurst(buffer, c, at, 380f, 1.1f, gain * 2.4f, 0.006f, 0.022f);
        Layer.Thump(buffer, c, at, 90f, 55f, 0.01f, gain * 0.6f, 0.03f);
    }

    private static void AddTones(float[] loop, SynthContext c)
    {
        // Whole cycles per loop: 1470 Hz and 55 Hz both fit 2 s exactly.
        for (var i = 0; i < loop.Length; i++)
        {
            var t = (double)i / c.SampleRate;
            var whine = 0.05f * Oscillator.Sine(1470.0 * t) + 0.02f * Oscillator.Sine(2940.0 * t);
            var tailRotor = 0.08f * Oscillator.Triangle(55.0 * t) * (0.6f + 0.4f * Oscillator.Sine(11.0 * t));
            loop[i] += whine + tailRotor;
        }
    }

    private static void AddEngineBed(float[] loop, SynthContext c)
    {
        var noise = new float[loop.Length];
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = c.Noise.Next();
        }
        var filter = new OnePoleLowPass(500f, c.SampleRate);
        // One pass to settle the filter on the loop's own end, so the join carries no step.
        foreach (var sample in noise)
        {
            filter.Process(sample);
        }
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += 0.35f * filter.Process(noise[i]);
        }
    }
}
