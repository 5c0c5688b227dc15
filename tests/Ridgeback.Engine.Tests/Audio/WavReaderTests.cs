/*
 * Feeds WavReader byte arrays built in memory by Wav, so no sound files are needed. One
 * well-formed file checks the sample scaling; the others each break one thing and check the
 * ContentException that results.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Tests.Audio;

/// <summary>Recorded sounds are 16-bit mono PCM at the game's two rates; anything else is refused, naming the file.</summary>
public sealed class WavReaderTests
{
    [Fact]
    public void A_mono_16_bit_file_reads_as_samples_in_range()
    {
        var clip = WavReader.Parse("voice/test", "test.wav", Wav(channels: 1, rate: 22050, bits: 16, samples: [0, 16384, -32768, 32767]));

        Assert.Equal(22050, clip.SampleRate);
        // Samples are divided by 32768, so -32768 gives exactly -1 and 16384 gives 0.5, while the
        // largest value, 32767, stays just below 1.
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(2, 22050, 16, "must be 16-bit PCM mono")]
    [InlineData(1, 16000, 16, "16000 Hz")]
    [InlineData(1, 22050, 8, "8 bits")]
    public void Other_formats_are_refused_naming_the_file(int channels, int rate, int bits, string reason)
    {
        var error = Assert.Throws<ContentException>(() => WavReader.Parse("voice/test", "voice/test.wav", Wav(channels, rate, bits, [0, 0])));

        Assert.Equal("voice/test.wav", error.File);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_cut_off_file_is_refused()
    {
        // Dropping 4 bytes removes the last two samples, but the data chunk still announces 8
        // bytes, so its end lies beyond the file.
        var whole = Wav(1, 22050, 16, [1, 2, 3, 4]);

        var error = Assert.Throws<ContentException>(() => WavReader.Parse("voice/test", "voice/test.wav", whole.AsSpan(0, whole.Length - 4)));

        Assert.Contains("past the end of the file", error.Message);
    }

    /// <summary>
    /// Samples are written as 16-bit values whatever the header claims, so the refused formats
    /// differ in their header fields alone.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, short[] samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var data = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows it: 4 bytes for WAVE, 24 for the fmt chunk and 8 for
        // the data header make 36, plus the samples.
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write((short)bits);
        writer.Write("data"u8);
        writer.Write(data);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return stream.ToArray();
    }
}
