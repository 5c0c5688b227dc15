using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Bullets striking things, and the big explosion.</summary>
internal static class ImpactRecipe
{
    /// <summary>A wet, dull thud with a short squelch: nothing bright, nothing ringing.</summary>
    public static float[] Flesh(SynthContext c)
    {
        var buffer = c.Silence(0.3f);
        Layer.Thump(buffer, c, 0.002f, 180f, 80f, 0.015f, 0.8f, 0.035f);
        Layer.Rumble(buffer, c, 0.002f, 700f, 0.9f, 0.002f, 0.03f);
        Layer.Sweep(buffer, c, 0.01f, 0.07f, 1400f, 600f, 2f, 0.5f);
        return buffer;
    }

    /// <summary>A sharp chip off the wall, then a spray of grit and small falling debris.</summary>
    public static float[] Concrete(SynthContext c)
    {
        var buffer = c.Silence(0.45f);
        Layer.Click(buffer, c, 0.0f, 0.9f, 2500f, 0.002f);
        Layer.NoiseBurst(buffer, c, 0.0f, 2600f, 0.8f, 2.2f, 0.0005f, 0.012f);
        Layer.NoiseBurst(buffer, c, 0.0f, 700f, 0.9f, 1.2f, 0.001f, 0.02f);
        Layer.Rumble(buffer, c, 0.01f, 5000f, 0.12f, 0.005f, 0.06f);
        for (var i = 0; i < 7; i++)
        {
            var at = 0.04f + c.Noise.Range(0f, 0.28f);
            Layer.NoiseBurst(buffer, c, at, c.Noise.Range(2500f, 6000f), 2f, c.Noise.Range(0.1f, 0.35f), 0.0003f, 0.003f);
        }
        return buffer;
    }

    /// <summary>A bright ping: struck plate modes ringing on after a hard tick.</summary>
    public static float[] Metal(SynthContext c)
    {
        var buffer = c.Silence(0.6f);
        Layer.Click(buffer, c, 0.0f, 0.8f, 3000f, 0.0015f);
        Layer.NoiseBurst(buffer, c, 0.0f, 4500f, 1.5f, 1.5f, 0.0003f, 0.006f);
        Layer.Ring(buffer, c, 0.0f, [1720f, 2790f, 4230f, 6010f], 0.5f, 0.12f);
        // A ricochet whine, falling as the fragment flies off.
        Layer.Sweep(buffer, c, 0.02f, 0.25f, 3800f, 2200f, 12f, 0.4f);
        return buffer;
    }

    /// <summary>A deep boom: a falling sub thump, a blast whose brightness closes fast, a long rumble and debris.</summary>
    public static float[] Explosion(SynthContext c)
    {
        var buffer = c.Silence(3.2f);
        Layer.Thump(buffer, c, 0.0f, 90f, 28f, 0.08f, 1.2f, 0.35f);
        Blast(buffer, c);
        Layer.Rumble(buffer, c, 0.02f, 160f, 1.4f, 0.05f, 0.7f);
        Layer.Rumble(buffer, c, 0.3f, 90f, 1.0f, 0.3f, 0.6f);
        for (var i = 0; i < 14; i++)
        {
            var at = 0.15f + c.Noise.Range(0f, 1.6f);
            Layer.NoiseBurst(buffer, c, at, c.Noise.Range(1500f, 5000f), 1.5f, c.Noise.Range(0.05f, 0.2f), 0.0005f, 0.006f);
        }
        Synth.AddReverb(buffer, c.SampleRate, 0.35f, 0.85f, 0.6f);
        Synth.Saturate(buffer, 1.6f);
        return buffer;
    }

    private static void Blast(float[] buffer, SynthContext c)
    {
        var filter = new OnePoleLowPass(6000f, c.SampleRate);
        var length = c.Samples(1.2f);
        for (var i = 0; i < length; i++)
        {
            var t = c.TimeOf(i);
            filter.SetCutoff(250f + 5750f * MathF.Exp(-t / 0.08f));
            buffer[i] += 1.6f * Envelope.AttackDecay(t, 0.003f, 0.18f) * filter.Process(c.Noise.Next());
        }
    }
}
