namespace Ridgeback.Engine.Audio;

/// <summary>
/// A backend that makes no sound and remembers every voice it was asked to play, for headless
/// runs and for tests that check what would have been heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<PlayedVoice> played = [];
    private readonly Dictionary<int, PlayedVoice> byHandle = [];
    private int nextHandle = 1;

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<PlayedVoice> Played => played;

    /// <summary>Frames the engine has finished mixing.</summary>
    public int Updates { get; private set; }

    /// <summary>The most recent voice started for a clip of that name, or null if none was.</summary>
    public PlayedVoice? LastOf(string clipName) => played.LastOrDefault(v => v.Clip.Name == clipName);

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        var voice = new PlayedVoice(nextHandle++, clip, loop, mix);
        played.Add(voice);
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
    }
}
