using Raylib_cs;
using Ridgeback.Engine.Audio;

namespace Ridgeback.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device. One-shots are sounds with a pool of
/// aliases per clip; loops are music streams read from an in-memory WAV, since raylib only
/// loops streams without a gap. Without a sound device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSounds> sounds = [];
    private readonly Dictionary<AudioClip, WavImage> wavs = [];
    private readonly Dictionary<int, DeviceVoice> byHandle = [];
    private readonly List<DeviceVoice> playing = [];
    private readonly List<DeviceVoice> waiting = [];
    private readonly Stack<DeviceVoice> spare = new();
    private int nextHandle = 1;
    private bool disposed;

    private RaylibAudioBackend(bool deviceReady)
    {
        IsSilent = !deviceReady;
    }

    /// <summary>True when no sound device opened; the backend then accepts every call and plays nothing.</summary>
    public bool IsSilent { get; }

    /// <summary>Opens the default sound device. A machine without one gets a silent backend and one line on stderr.</summary>
    public static RaylibAudioBackend TryCreate()
    {
        // raylib's own warning about the missing device would repeat the one line printed below.
        SoundLibraryMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Console.Error.WriteLine("audio: no sound device; running silent");
        }
        return new RaylibAudioBackend(ready);
    }

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        var handle = nextHandle++;
        if (IsSilent || disposed)
        {
            return handle;
        }
        var voice = spare.Count > 0 ? spare.Pop() : new DeviceVoice();
        voice.Handle = handle;
        voice.IsStream = loop;
        voice.Mix = mix;
        byHandle[handle] = voice;
        if (clip.IsComing)
        {
            // Its samples are still being made on a worker: it starts in the first update after they are.
            voice.Waiting = clip;
            waiting.Add(voice);
            return handle;
        }
        Begin(voice, clip);
        return handle;
    }

    private void Begin(DeviceVoice voice, AudioClip clip)
    {
        voice.Waiting = null;
        if (voice.IsStream)
        {
            StartStream(voice, clip);
        }
        else
        {
            StartSound(voice, clip, voice.Handle);
        }
        playing.Add(voice);
    }

    private void BeginThoseReady()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var voice = waiting[i];
            if (voice.Waiting is { IsComing: false } clip)
            {
                waiting.RemoveAt(i);
                Begin(voice, clip);
            }
        }
    }

    public void Set(int voice, VoiceMix mix)
    {
        if (byHandle.TryGetValue(voice, out var live) && live.Mix != mix)
        {
            live.Mix = mix;
            if (live.Waiting is null)
            {
                Apply(live);
            }
        }
    }

    public void Stop(int voice)
    {
        if (!byHandle.TryGetValue(voice, out var live))
        {
            return;
        }
        if (live.Waiting is not null)
        {
            live.Waiting = null;
            waiting.Remove(live);
            byHandle.Remove(voice);
            spare.Push(live);
            return;
        }
        if (live.IsStream)
        {
            Raylib.StopMusicStream(live.Music);
        }
        else
        {
            Raylib.StopSound(live.Sound);
        }
        Retire(playing.IndexOf(live));
    }

    public void Update()
    {
        BeginThoseReady();
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var voice = playing[i];
            if (voice.IsStream)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                Retire(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            Stop(playing[i].Handle);
        }
        waiting.Clear();
        foreach (var clip in sounds.Values)
        {
            clip.Dispose();
        }
        foreach (var wav in wavs.Values)
        {
            wav.Dispose();
        }
        if (!IsSilent)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void StartSound(DeviceVoice voice, AudioClip clip, int handle)
    {
        if (!sounds.TryGetValue(clip, out var pool))
        {
            pool = new ClipSounds(clip);
            sounds.Add(clip, pool);
        }
        voice.Sound = pool.Acquire(handle);
        // An alias taken from an older voice still playing: that voice is cut off and forgotten.
        ForgetOtherOwnerOf(voice);
        Apply(voice);
        Raylib.PlaySound(voice.Sound);
    }

    private void StartStream(DeviceVoice voice, AudioClip clip)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            wav = new WavImage(clip);
            wavs.Add(clip, wav);
        }
        fixed (byte* type = ".wav\0"u8)
        {
            voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav.Data, wav.Size);
        }
        voice.Music.Looping = true;
        Apply(voice);
        Raylib.PlayMusicStream(voice.Music);
    }

    private void ForgetOtherOwnerOf(DeviceVoice voice)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var other = playing[i];
            if (!other.IsStream && other.Sound.Stream.Buffer == voice.Sound.Stream.Buffer)
            {
                Retire(i);
            }
        }
    }

    private void Apply(DeviceVoice voice)
    {
        var gain = Math.Clamp(voice.Mix.Gain, 0f, 1f);
        // Raylib 5.5 takes pan as the left channel's share: 1 is hard left, 0 hard right.
        var pan = 0.5f - 0.5f * Math.Clamp(voice.Mix.Pan, -1f, 1f);
        var pitch = Math.Max(0.01f, voice.Mix.Pitch);
        if (voice.IsStream)
        {
            Raylib.SetMusicVolume(voice.Music, gain);
            Raylib.SetMusicPan(voice.Music, pan);
            Raylib.SetMusicPitch(voice.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, gain);
            Raylib.SetSoundPan(voice.Sound, pan);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private void Retire(int index)
    {
        if (index < 0)
        {
            return;
        }
        var voice = playing[index];
        if (voice.IsStream)
        {
            Raylib.UnloadMusicStream(voice.Music);
        }
        byHandle.Remove(voice.Handle);
        playing[index] = playing[^1];
        playing.RemoveAt(playing.Count - 1);
        spare.Push(voice);
    }
}
