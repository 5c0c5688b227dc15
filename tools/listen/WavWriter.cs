/*
 * Writes the fixed 44-byte RIFF header and then the samples in order, with sizes computed
 * beforehand from the sample count, so the stream is never rewound.
 */
using Ridgeback.Engine.Audio;

namespace Ridgeback.Listen;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file that any player or editor opens.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = clip.SampleCount * 2;
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows it: 36 remaining header bytes plus the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
        {
            // Clamping first keeps loud samples from overflowing the short; 1 becomes 32767 and -1
            // becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
