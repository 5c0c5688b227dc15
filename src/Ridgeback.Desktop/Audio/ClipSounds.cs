using Raylib_cs;
using Ridgeback.Engine.Audio;

namespace Ridgeback.Desktop.Audio;

/// <summary>
/// One clip loaded on the device: the sound itself plus aliases that share its samples, so the
/// same clip can overlap itself (rapid gunfire, several footsteps) up to <see cref="MaxVoices"/> times.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private const int MaxVoices = 8;

    private readonly Sound original;
    private readonly List<Sound> voices = [];
    private readonly List<long> startedAt = [];

    public ClipSounds(AudioClip clip)
    {
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            // Raylib frees this with its own allocator in UnloadWave, so it must come from MemAlloc.
            Data = Raylib.MemAlloc((uint)(clip.SampleCount * sizeof(float))),
        };
        clip.Samples.CopyTo(new Span<float>(wave.Data, clip.SampleCount));
        original = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        voices.Add(original);
        startedAt.Add(0);
    }

    /// <summary>A voice not playing now, a new alias while the pool may grow, else the oldest voice (cut off).</summary>
    public Sound Acquire(long stamp)
    {
        var chosen = FreeOrOldest();
        if (Raylib.IsSoundPlaying(voices[chosen]) && voices.Count < MaxVoices)
        {
            voices.Add(Raylib.LoadSoundAlias(original));
            startedAt.Add(0);
            chosen = voices.Count - 1;
        }
        startedAt[chosen] = stamp;
        return voices[chosen];
    }

    public void Dispose()
    {
        for (var i = 1; i < voices.Count; i++)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }
        Raylib.UnloadSound(original);
        voices.Clear();
    }

    private int FreeOrOldest()
    {
        var oldest = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(voices[i]))
            {
                return i;
            }
            if (startedAt[i] < startedAt[oldest])
            {
                oldest = i;
            }
        }
        return oldest;
    }
}
