namespace Ridgeback.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: voices started, steered and stopped by handle. The
/// engine keeps its own clock of what plays, so a backend never reports back; a voice that
/// reaches the end of a non-looping clip simply falls silent and its handle goes stale.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning and returns a handle (never 0) for later calls.</summary>
    int Start(AudioClip clip, bool loop, VoiceMix mix);

    /// <summary>Changes a playing voice's gain, pan and pitch. A stale handle is ignored.</summary>
    void Set(int voice, VoiceMix mix);

    /// <summary>Silences a voice at once. A stale handle is ignored.</summary>
    void Stop(int voice);

    /// <summary>Called once per frame after every voice has been set: the place to refill streams.</summary>
    void Update();
}
