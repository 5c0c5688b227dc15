namespace Ridgeback.Engine.Audio;

/// <summary>
/// A backend that makes no sound and keeps no record, only a count of voices started: for benchmarks
/// and allocation checks, where the silent backend's log of voices would itself be the allocation seen.
/// </summary>
public sealed class MuteAudioBackend : IAudioBackend
{
    private int nextHandle = 1;

    /// <summary>Voices started so far.</summary>
    public int Started { get; private set; }

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        Started++;
        return nextHandle++;
    }

    public void Set(int voice, VoiceMix mix)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Update()
    {
    }
}
