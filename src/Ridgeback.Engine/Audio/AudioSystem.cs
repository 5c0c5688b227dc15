using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// Mixes the world for the backend: every frame, before drawing, each sounding voice gets its
/// gain (volume × listener volume × distance attenuation) and its pan from where it sits
/// relative to the listener. Allocates nothing per frame.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = [];
    private AudioListener? listener;

    public AudioSystem(IAudioBackend backend, AudioMixer mixer, ClipLibrary clips)
    {
        Backend = backend;
        Mixer = mixer;
        Clips = clips;
    }

    public IAudioBackend Backend { get; }

    public AudioMixer Mixer { get; }

    public ClipLibrary Clips { get; }

    /// <summary>The listener heard now, or null: with none, spatial sounds play at full level, centred.</summary>
    public AudioListener? Listener => listener;

    /// <summary>
    /// Sets up sound for a world: adds this system, the <see cref="AudioMixer"/> and the
    /// <see cref="ClipLibrary"/> as services, lets scene files name clips, and runs the mix in <see cref="SystemSlot.Audio"/>.
    /// Call before scene objects with sources are created, so they find the system when enabled.
    /// </summary>
    public static AudioSystem Install(World world, IAudioBackend backend, ClipLibrary? clips = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = new AudioSystem(backend, new AudioMixer(), clips ?? ClipLibrary.Of(world));
        system.Clips.SoundFolder ??= Path.Combine(world.Content.Root, "sounds");
        world.AddService(system);
        world.AddService(system.Mixer);
        world.AddService(system.Clips);
        world.Content.RegisterAssets<AudioClip>(system.Clips.Find);
        world.AddSystem(SystemSlot.Audio, system);
        return system;
    }

    public void Tick(World world, float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].PushMix(this);
        }
        Backend.Update();
    }

    /// <summary>The gain and pan a voice of <paramref name="source"/> should have right now.</summary>
    public VoiceMix MixFor(AudioSource source, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        var gain = source.volume * volumeScale * Mixer.ListenerVolume;
        var pan = 0f;
        if (source.spatial && listener is not null)
        {
            var ears = listener.Transform;
            var position = source.Transform.Position;
            gain *= Spatializer.Attenuation(Vector3.Distance(ears.Position, position), source.minDistance, source.maxDistance);
            pan = Spatializer.Pan(ears.Position, ears.Right, position);
        }
        return new VoiceMix(Math.Clamp(gain, 0f, 1f), pan, source.EffectivePitch);
    }

    internal int StartVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale) =>
        Backend.Start(clip, loop, MixFor(source, volumeScale));

    internal void SetVoice(AudioSource source, int handle, float volumeScale) =>
        Backend.Set(handle, MixFor(source, volumeScale));

    internal void StopVoice(int handle) => Backend.Stop(handle);

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void SetListener(AudioListener ears) => listener = ears;

    internal void ClearListener(AudioListener ears)
    {
        if (listener == ears)
        {
            listener = null;
        }
    }
}
