using Raylib_cs;
using Ridgeback.Engine.Audio;

namespace Ridgeback.Desktop.Audio;

/// <summary>One voice on the device: a sound (one-shots) or a music stream (loops), or one waiting for its clip's samples.</summary>
internal sealed class DeviceVoice
{
    public int Handle;
    public Sound Sound;
    public Music Music;
    public bool IsStream;
    public VoiceMix Mix;

    /// <summary>The clip this voice starts once its samples are made; null once it plays.</summary>
    public AudioClip? Waiting;
}
