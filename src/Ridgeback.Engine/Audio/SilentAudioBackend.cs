namespace Ridgeback.Engine.Audio;

/// <summary>
/// A backend that makes no sound and remembers the voices it was asked to play, for headless runs
/// and for tests that check what would have been heard. It keeps the most recent
/// <see cref="Capacity"/> of them, so an hour-long headless run does not fill memory with records.
/// </summary>
public sealed class SilentAudioBackend(int capacity = SilentAudioBackend.DefaultCapacity) : IAudioBackend
{
    /// <summary>Far more than any test plays between two looks, far less than an hour of gunfire.</summary>
    public const int DefaultCapacity = 4096;

    private readonly List<PlayedVoice> played = [];
    private readonly Dictionary<int, PlayedVoice> byHandle = [];
    private int nextHandle = 1;

    /// <summary>How many voices are kept; when full, the older half is forgotten.</summary>
    public int Capacity { get; } = capacity > 1 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "keep at least two voices");

    /// <summary>The voices started, oldest first: every one since the last <see cref="Clear"/>, up to <see cref="Capacity"/>.</summary>
    public IReadOnlyList<PlayedVoice> Played => played;

    /// <summary>Voices started since the last <see cref="Clear"/>, forgotten ones included.</summary>
    public int Started { get; private set; }

    /// <summary>Frames the engine has finished mixing.</summary>
    public int Updates { get; private set; }

    /// <summary>The most recent voice started for a clip of that name, or null if none was.</summary>
    public PlayedVoice? LastOf(string clipName) => played.LastOrDefault(v => v.Clip.Name == clipName);

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        var voice = new PlayedVoice(nextHandle++, clip, loop, mix);
        if (played.Count >= Capacity)
        {
            ForgetOlderHalf();
        }

        played.Add(voice);
        Started++;
        byHandle.Add(voice.Handle, voice);
        return voice.Handle;
    }

    public void Set(int voice, VoiceMix mix)
    {
        if (byHandle.TryGetValue(voice, out var played) && !played.Stopped)
        {
            played.Mix = mix;
        }
    }

    public void Stop(int voice)
    {
        if (byHandle.TryGetValue(voice, out var played))
        {
            played.Stopped = true;
        }
    }

    public void Update() => Updates++;

    /// <summary>Forgets everything played so far (a long headless run can call this between checks).</summary>
    public void Clear()
    {
        played.Clear();
        byHandle.Clear();
        Started = 0;
    }

    private void ForgetOlderHalf()
    {
        var forget = played.Count / 2;
        for (var i = 0; i < forget; i++)
        {
            byHandle.Remove(played[i].Handle);
        }

        played.RemoveRange(0, forget);
    }
}
