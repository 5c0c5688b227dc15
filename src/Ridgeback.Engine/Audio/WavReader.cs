/*
 * Turns a WAVE file into an AudioClip of float samples. Read loads the bytes and passes them to
 * Parse, which checks the 12-byte header and then walks the chunks in file order. The format chunk
 * supplies the rate and must come before the data chunk, which ends the walk. Unreadable files and
 * refused content both surface as a ContentException carrying the path.
 */
using System.Buffers.Binary;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// Reads the recorded sounds the game ships (voice lines): RIFF WAVE files of 16-bit PCM, mono, at
/// 22050 or 44100 Hz. Anything else is refused with an error naming the file.
/// </summary>
public static class WavReader
{
    public static AudioClip Read(string name, string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, null, null, $"cannot be read: {error.Message}", error);
        }

        return Parse(name, path, bytes);
    }

    public static AudioClip Parse(string name, string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(path, "is not a WAVE file");
        }

        int? rate = null;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            // The size is read as signed, so a declared size of 2^31 or more arrives negative and
            // is refused here.
            if (size < 0 || body + size > bytes.Length)
            {
                throw Bad(path, "has a chunk running past the end of the file");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                rate = ReadFormat(path, bytes.Slice(body, size));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Arguments are evaluated left to right, so Samples rejects a missing rate before
                // rate!.Value is read.
                return new AudioClip(name, Samples(path, bytes.Slice(body, size), rate), rate!.Value);
            }

            // Chunks are padded to an even length that the size leaves out: a 5-byte body at
            // offset 20 puts the next chunk at 26. Chunks with other ids are skipped the same way.
            offset = body + size + (size & 1);
        }

        throw Bad(path, "has no sound data");
    }

    private static int ReadFormat(string path, ReadOnlySpan<byte> format)
    {
        // The last field used, bits per sample, occupies bytes 14 and 15, so 16 bytes are needed;
        // longer format chunks pass and their extra bytes are ignored.
        if (format.Length < 16)
        {
            throw Bad(path, "has a short format chunk");
        }

        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(format);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (encoding != 1 || channels != 1 || bits != 16 || rate is not (22050 or 44100))
        {
            throw Bad(path, $"must be 16-bit PCM mono at 22050 or 44100 Hz (found format {encoding}, {channels} channels, {bits} bits, {rate} Hz)");
        }

        return rate;
    }

    private static float[] Samples(string path, ReadOnlySpan<byte> data, int? rate)
    {
        if (rate is null)
        {
            throw Bad(path, "has its sound data before its format");
        }

        if (data.Length < 2)
        {
            throw Bad(path, "has no samples");
        }

        // Integer division drops an odd trailing byte: 5 bytes give 2 samples.
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        }

        return samples;
    }

    private static ContentException Bad(string path, string reason) => new(path, null, null, null, reason);
}
