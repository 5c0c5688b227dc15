using Raylib_cs;
using Ridgeback.Engine.Audio;

namespace Ridgeback.Desktop.Audio;

/// <summary>One playing voice on the device: a sound (one-shots) or a music stream (loops).</summary>
internal sealed class DeviceVoice
{
    public int Handle;
    public Sound Sound;
    public Music Music;
    public bool IsStream;
    public VoiceMix Mix;
}
