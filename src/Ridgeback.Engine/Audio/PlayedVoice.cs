namespace Ridgeback.Engine.Audio;

/// <summary>One voice as <see cref="SilentAudioBackend"/> remembers it: what started it, and its latest mix.</summary>
public sealed class PlayedVoice
{
    internal PlayedVoice(int handle, AudioClip clip, bool loop, VoiceMix mix)
    {
        Handle = handle;
        Clip = clip;
        Loop = loop;
        Mix = mix;
    }

    public int Handle { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public VoiceMix Mix { get; internal set; }

    public bool Stopped { get; internal set; }
}
