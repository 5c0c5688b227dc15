using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// A mono sound held in memory: float samples in [-1, 1] at 44100 or 22050 Hz. A clip may be named
/// before its samples exist (a synthesised one still being made): its samples are made the first time
/// they are asked for, on that thread, or earlier on a worker thread once <see cref="MakeInBackground"/> is called.
/// </summary>
public sealed class AudioClip : IAsset
{
    private readonly Lazy<float[]> samples;
    private readonly Func<float[]>? make;
    private int makingInBackground;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Check(name, sampleRate);
        Name = name;
        SampleRate = sampleRate;
        this.samples = new Lazy<float[]>(Checked(samples));
    }

    /// <summary>A clip whose samples <paramref name="make"/> renders when they are first needed.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make)
    {
        Check(name, sampleRate);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleRate = sampleRate;
        this.make = make;
        samples = new Lazy<float[]>(MakeOnce, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples, made now (waiting for a worker already making them) if they are not yet.</summary>
    public ReadOnlySpan<float> Samples => samples.Value;

    public int SampleCount => samples.Value.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => samples.Value.Length / (float)SampleRate;

    /// <summary>True once the samples exist; asking for them then costs nothing.</summary>
    public bool IsReady => samples.IsValueCreated;

    /// <summary>
    /// A worker thread is making the samples and has not finished: a player of the clip waits for
    /// them instead of making them itself, so the frame that starts the sound is not held up.
    /// </summary>
    public bool IsComing => !IsReady && Volatile.Read(ref makingInBackground) == 1;

    /// <summary>Starts making the samples on a worker thread, once; nothing when they exist.</summary>
    public void MakeInBackground()
    {
        if (IsReady || Interlocked.Exchange(ref makingInBackground, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.MakeQuietly(), this, preferLocal: false);
    }

    public override string ToString() => IsReady ? $"{Name} ({Length:0.00} s)" : $"{Name} (being made)";

    private void MakeQuietly()
    {
        try
        {
            _ = samples.Value;
        }
        catch (Exception)
        {
            // The clip keeps the failure; the next thread to ask for the samples meets it.
        }
    }

    // Runs once, on whichever thread asks first; a failure ends the wait of players too.
    private float[] MakeOnce()
    {
        try
        {
            return Checked(make!());
        }
        catch
        {
            Volatile.Write(ref makingInBackground, 0);
            throw;
        }
    }

    private static void Check(string name, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate is not (44100 or 22050))
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "clips play at 44100 or 22050 Hz");
        }
    }

    private static float[] Checked(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        }

        return samples;
    }
}
