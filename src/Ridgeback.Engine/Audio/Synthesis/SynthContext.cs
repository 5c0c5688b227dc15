namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>What a clip recipe draws on: the rate it renders at and its own seeded noise.</summary>
public sealed class SynthContext
{
    public SynthContext(int sampleRate, uint seed)
    {
        SampleRate = sampleRate;
        Noise = new NoiseSource(seed);
    }

    public int SampleRate { get; }

    public NoiseSource Noise { get; }

    public int Samples(float seconds) => Synth.SampleCount(seconds, SampleRate);

    public float[] Silence(float seconds) => Synth.Silence(seconds, SampleRate);

    public float TimeOf(int sampleIndex) => sampleIndex / (float)SampleRate;
}
