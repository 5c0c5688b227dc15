using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Gun reports: a transient click, a filtered noise crack, a falling thump, a dark tail and a room.</summary>
internal static class GunshotRecipe
{
    public static float[] Shot(SynthContext c, GunshotVoice voice)
    {
        var buffer = c.Silence(voice.Length);
        Layer.Click(buffer, c, 0f, voice.ClickGain, 3000f, 0.0015f);
        Layer.NoiseBurst(buffer, c, 0f, voice.CrackHz, voice.CrackQ, voice.CrackGain * 2.5f, 0.0008f, voice.CrackDecay);
        // A second, broader band an octave down gives the crack a body instead of a hiss.
        Layer.NoiseBurst(buffer, c, 0f, voice.CrackHz * 0.45f, 0.7f, voice.CrackGain * 1.4f, 0.001f, voice.CrackDecay * 1.6f);
        Layer.Thump(buffer, c, 0f, voice.ThumpFromHz, voice.ThumpToHz, 0.02f, voice.ThumpGain, voice.ThumpDecay);
        Layer.Rumble(buffer, c, 0.004f, voice.TailCutoffHz, voice.TailGain, 0.008f, voice.TailDecay);
        Synth.AddReverb(buffer, c.SampleRate, voice.ReverbWet, voice.RoomSize, 0.5f);
        return buffer;
    }

    /// <summary>The machine gun adds the clatter of its bolt cycling right after the report.</summary>
    public static float[] MachineShot(SynthContext c)
    {
        var buffer = Shot(c, GunshotVoice.Machine);
        Layer.NoiseBurst(buffer, c, 0.032f, 3800f, 2.5f, 0.5f, 0.0005f, 0.006f);
        Layer.NoiseBurst(buffer, c, 0.051f, 2900f, 2.5f, 0.4f, 0.0005f, 0.005f);
        Layer.Ring(buffer, c, 0.032f, [2300f, 3700f, 5100f], 0.05f, 0.02f);
        return buffer;
    }

    /// <summary>The sniper's report comes back off distant hills as a late, dull echo.</summary>
    public static float[] SniperShot(SynthContext c)
    {
        var buffer = Shot(c, GunshotVoice.Sniper);
        Layer.Rumble(buffer, c, 0.32f, 600f, 0.18f, 0.03f, 0.35f);
        Layer.Rumble(buffer, c, 0.71f, 450f, 0.08f, 0.05f, 0.4f);
        return buffer;
    }

    /// <summary>A launch: a dull pop, then the motor's roar rising and fading as the rocket leaves.</summary>
    public static float[] RocketLaunch(SynthContext c)
    {
        var buffer = c.Silence(1.9f);
        Layer.Click(buffer, c, 0f, 0.5f, 1500f, 0.002f);
        Layer.Thump(buffer, c, 0f, 120f, 45f, 0.03f, 0.9f, 0.09f);
        Layer.NoiseBurst(buffer, c, 0f, 700f, 0.7f, 1.5f, 0.001f, 0.04f);
        Layer.Sweep(buffer, c, 0.02f, 1.6f, 500f, 2600f, 1.2f, 1.6f);
        Layer.Sweep(buffer, c, 0.05f, 1.4f, 180f, 420f, 0.9f, 1.1f);
        Layer.Rumble(buffer, c, 0.02f, 300f, 0.5f, 0.15f, 0.35f);
        Synth.AddReverb(buffer, c.SampleRate, 0.3f, 0.7f, 0.5f);
        return buffer;
    }
}
