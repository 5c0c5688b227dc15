namespace Ridgeback.Engine.Audio;

/// <summary>The world's master volume: everything heard is scaled by <see cref="ListenerVolume"/>.</summary>
public sealed class AudioMixer
{
    private float listenerVolume = 1f;

    /// <summary>Overall volume 0..1 (the settings' volume slider); values outside are clamped.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }
}
