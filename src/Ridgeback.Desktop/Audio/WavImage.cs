using Raylib_cs;
using Ridgeback.Engine.Audio;

namespace Ridgeback.Desktop.Audio;

/// <summary>
/// A clip encoded as a 16-bit PCM WAV file in native memory. Looping clips play as raylib music
/// streams read from memory, and the stream keeps reading this memory for as long as it plays.
/// </summary>
internal sealed unsafe class WavImage : IDisposable
{
    private const int HeaderBytes = 44;

    public WavImage(AudioClip clip)
    {
        Size = HeaderBytes + clip.SampleCount * 2;
        Data = (byte*)Raylib.MemAlloc((uint)Size);
        var bytes = new Span<byte>(Data, Size);
        WriteHeader(bytes, clip);
        var pcm = bytes[HeaderBytes..];
        for (var i = 0; i < clip.SampleCount; i++)
        {
            var value = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            BitConverter.TryWriteBytes(pcm[(i * 2)..], value);
        }
    }

    public byte* Data { get; private set; }

    public int Size { get; }

    public void Dispose()
    {
        if (Data != null)
        {
            Raylib.MemFree(Data);
            Data = null;
        }
    }

    private static void WriteHeader(Span<byte> b, AudioClip clip)
    {
        "RIFF"u8.CopyTo(b);
        BitConverter.TryWriteBytes(b[4..], b.Length - 8);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BitConverter.TryWriteBytes(b[16..], 16);
        BitConverter.TryWriteBytes(b[20..], (short)1);
        BitConverter.TryWriteBytes(b[22..], (short)1);
        BitConverter.TryWriteBytes(b[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(b[28..], clip.SampleRate * 2);
        BitConverter.TryWriteBytes(b[32..], (short)2);
        BitConverter.TryWriteBytes(b[34..], (short)16);
        "data"u8.CopyTo(b[36..]);
        BitConverter.TryWriteBytes(b[40..], clip.SampleCount * 2);
    }
}
