namespace Ridgeback.Engine.Audio;

/// <summary>One sound an <see cref="AudioSource"/> is playing, timed by the engine so headless runs know when it ends.</summary>
internal struct SourceVoice
{
    public AudioClip? Clip;
    public int Handle;
    public float Time;
    public float VolumeScale;
    public bool Loop;

    public readonly bool Active => Clip is not null;

    /// <summary>Moves the voice on by <paramref name="seconds"/> of playback; false once a non-looping clip has run out.</summary>
    public bool Advance(float seconds)
    {
        if (Clip is null)
        {
            return false;
        }
        // A clip still being made on a worker has not started playing: the voice waits at its beginning.
        if (Clip.IsComing)
        {
            return true;
        }
        Time += seconds;
        if (Time < Clip.Length)
        {
            return true;
        }
        if (Loop)
        {
            Time %= Clip.Length;
            return true;
        }
        this = default;
        return false;
    }
}
