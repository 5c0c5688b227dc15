using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Engine.Audio;

/// <summary>How one named clip is made: its rate, its loudest sample, whether it loops, and the routine that renders it.</summary>
public sealed record ClipRecipe(int SampleRate, float Peak, bool Loops, Func<SynthContext, float[]> Render)
{
    /// <summary>One-shots get 1 ms in and a longer fade out; loops are left untouched so their join stays seamless.</summary>
    private const float FadeInSeconds = 0.001f;
    private const float FadeOutSeconds = 0.03f;

    /// <summary>Makes the clip now.</summary>
    public AudioClip Build(string name) => new(name, Make(name), SampleRate);

    /// <summary>The clip, its samples made on a worker thread from now on; they are ready in a few milliseconds, music in a few hundred.</summary>
    public AudioClip BuildInBackground(string name)
    {
        var clip = new AudioClip(name, SampleRate, () => Make(name));
        clip.MakeInBackground();
        return clip;
    }

    // Touches nothing but its own buffers, so clips can be made on several threads at once.
    private float[] Make(string name)
    {
        var context = new SynthContext(SampleRate, NoiseSource.SeedFrom(name));
        var samples = Render(context);
        Synth.RemoveDc(samples);
        if (!Loops)
        {
            Synth.FadeEdges(samples, SampleRate, FadeInSeconds, FadeOutSeconds);
        }
        Synth.Normalize(samples, Peak);
        return samples;
    }
}
