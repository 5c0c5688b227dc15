namespace Ridgeback.Engine.Audio;

/// <summary>How loud a voice plays (0..1), where it sits left to right (-1 left, 0 centre, +1 right) and its playback rate (1 = as recorded).</summary>
public readonly record struct VoiceMix(float Gain, float Pan, float Pitch)
{
    public static readonly VoiceMix Centre = new(1f, 0f, 1f);
}
