using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object. It plays one main clip (<see cref="Play"/>) and any number
/// of overlapping one-shots (<see cref="PlayOneShot"/>, up to a small fixed pool). Playback is
/// timed in engine time, so <see cref="isPlaying"/> turns false when a clip has run out even when
/// no sound device exists.
/// </summary>
public sealed class AudioSource : Component
{
    private const int OneShotSlots = 8;

    /// <summary>The main clip, named in scene files.</summary>
    public AudioClip? clip;

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool loop;

    /// <summary>Whether the main clip starts by itself whenever the source becomes active.</summary>
    public bool playOnEnable;

    /// <summary>3D sound: fades with distance from the listener and pans to its side. Otherwise heard as is, centred.</summary>
    public bool spatial;

    /// <summary>Up to this distance a spatial sound plays at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>From this distance on a spatial sound is silent.</summary>
    public float maxDistance = 60f;

    /// <summary>Playback rate: 2 plays an octave up and twice as fast. Kept within [0.05, 4].</summary>
    public float pitch = 1f;

    private readonly SourceVoice[] oneShots = new SourceVoice[OneShotSlots];
    [NonSerialized]
    private SourceVoice main;
    [NonSerialized]
    private AudioSystem? system;

    /// <summary>Volume 0..1, named in scene files; values outside are clamped, and game code relies on reading back the clamped value.</summary>
    public float volume
    {
        // The getter clamps too: scene files write the stored value directly.
        get => Math.Clamp(field, 0f, 1f);
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>True while the main clip or any one-shot is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (main.Active)
            {
                return true;
            }
            foreach (var shot in oneShots)
            {
                if (shot.Active)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float time => main.Time;

    internal float EffectivePitch => Math.Clamp(pitch, 0.05f, 4f);

    /// <summary>Starts the main clip from its beginning, cutting off a previous play of it.</summary>
    public void Play()
    {
        StopVoice(ref main);
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        main = new SourceVoice { Clip = clip, VolumeScale = 1f, Loop = loop };
        main.Handle = system?.StartVoice(this, clip, loop, 1f) ?? 0;
    }

    /// <summary>Plays a clip once on top of whatever this source plays; the oldest one-shot gives way when all slots are busy.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var slot = FreeOrOldestOneShot();
        StopVoice(ref oneShots[slot]);
        var scale = MathF.Max(0f, volumeScale);
        oneShots[slot] = new SourceVoice { Clip = clip, VolumeScale = scale };
        oneShots[slot].Handle = system?.StartVoice(this, clip, false, scale) ?? 0;
    }

    /// <summary>Silences the main clip and every one-shot at once.</summary>
    public void Stop()
    {
        StopVoice(ref main);
        for (var i = 0; i < oneShots.Length; i++)
        {
            StopVoice(ref oneShots[i]);
        }
    }

    protected override void OnEnabled()
    {
        system = World.GetService<AudioSystem>();
        system?.Register(this);
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }

    protected override void OnStep()
    {
        var seconds = World.Time.UnscaledDeltaTime * EffectivePitch;
        main.Advance(seconds);
        for (var i = 0; i < oneShots.Length; i++)
        {
            oneShots[i].Advance(seconds);
        }
    }

    /// <summary>Hands the current mix of every sounding voice to the backend; called by <see cref="AudioSystem"/> each frame.</summary>
    internal void PushMix(AudioSystem audio)
    {
        if (main.Handle != 0)
        {
            audio.SetVoice(this, main.Handle, main.VolumeScale);
        }
        foreach (var shot in oneShots)
        {
            if (shot.Handle != 0)
            {
                audio.SetVoice(this, shot.Handle, shot.VolumeScale);
            }
        }
    }

    private void StopVoice(ref SourceVoice voice)
    {
        if (voice.Handle != 0)
        {
            system?.StopVoice(voice.Handle);
        }
        voice = default;
    }

    private int FreeOrOldestOneShot()
    {
        var oldest = 0;
        for (var i = 0; i < oneShots.Length; i++)
        {
            if (!oneShots[i].Active)
            {
                return i;
            }
            if (oneShots[i].Time > oneShots[oldest].Time)
            {
                oldest = i;
            }
        }
        return oldest;
    }
}
