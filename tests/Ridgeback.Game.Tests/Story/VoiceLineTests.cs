/*
 * Checks the voice lines and radio calls against the shipped sound files. Each name in lines.tsv
 * becomes a test case of its own and must load as a clip within set limits of length and loudness;
 * the rig test goes the other way, from the clips on the spawned player rig back to their .wav
 * files.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The voice lines listed in content/sounds/lines.tsv are rendered and are what the game plays.</summary>
public sealed class VoiceLineTests
{
    public static TheoryData<string> Lines()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadLines(Path.Combine(ShippedContent.Root, "sounds", "lines.tsv")))
        {
            // Blank lines and lines starting with # are skipped; the clip name is the first
            // tab-separated column.
            if (line.Length > 0 && !line.StartsWith('#'))
            {
                data.Add(line.Split('\t')[0]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_listed_line_is_rendered_as_speech(string name)
    {
        using var content = new ContentWorld();
        var clip = content.Host.World.GetService<ClipLibrary>()!.Find(name);

        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.6f, 8f);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        Assert.True(peak > 0.3f, $"{name} is nearly silent (peak {peak})");
    }

    [Fact]
    public void The_rigs_radio_calls_play_the_recorded_voice()
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        world.Spawn(world.Content.GetTemplate("player_rig"), default, System.Numerics.Quaternion.Identity);
        content.Host.Step();

        var radio = PlayerActivator.Instance!.AudSrc;
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(radio);
        foreach (var source in radio)
        {
            var file = new FileInfo(Path.Combine(ShippedContent.Root, "sounds", source.clip!.Name + ".wav"));
            Assert.True(file.Exists, $"{source.clip.Name} has no recording");
            // Takes a 44-byte WAV header and 2 bytes a sample: a file of 44144 bytes holds 22050
            // samples, 1 s at that rate.
            Assert.Equal((file.Length - 44) / 2, source.clip.SampleCount);
        }
    }
}
