/*
 * Checks synthesised clips by running numeric measures over their samples. A static library filled
 * by GameAssets.AddSoundsTo serves the tests, and its names feed the theories, so a newly
 * registered clip is covered by them without a change here. ClipMeasure and Synth supply the
 * numbers. One test builds a second library to compare samples, and another compares the
 * registered names with the constants in ClipNames.
 */
using System.Reflection;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Audio.Synthesis;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;

namespace Ridgeback.Game.Tests.Assets;

/// <summary>Every synthesised clip is a well-formed sound: repeatable, audible, in range, centred and click-free.</summary>
public sealed class ClipLibraryTests
{
    private static readonly ClipLibrary Library = GameLibrary();

    public static TheoryData<string> AllNames => new(Library.Names);

    /// <summary>
    /// Loops are left out because they are joined end to start and need not begin or end at zero.
    /// </summary>
    public static TheoryData<string> OneShotNames => new(Library.Names.Except(ClipNames.Loops));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_in_range_and_centred(string name)
    {
        var clip = Library.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 40f);
        Assert.InRange(Synth.Peak(clip.Samples), 0.3f, 1f);
        Assert.True(ClipMeasure.Rms(clip.Samples) > 0.01, "clip is near silent");
        Assert.InRange(ClipMeasure.Mean(clip.Samples), -1e-3, 1e-3);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_starts_and_ends_without_a_click(string name)
    {
        var clip = Library.Get(name);
        var samples = clip.Samples;
        // One millisecond in samples, for example 48 at a rate of 48000.
        var edge = clip.SampleRate / 1000;

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Over its last millisecond the clip is already faded, so it cannot step audibly.
        Assert.True(ClipMeasure.MaxStep(samples, samples.Length - edge, edge) < 0.01, "tail steps at the end");
    }

    [Fact]
    public void Same_name_gives_the_same_samples_in_a_fresh_library()
    {
        // The shared library would hand back its cached clip, so a second one is needed to make
        // the samples anew.
        var fresh = GameLibrary();
        foreach (var name in new[] { ClipNames.RifleShot, ClipNames.StepMetal2, ClipNames.RadioKill1, ClipNames.HelicopterLoop })
        {
            Assert.True(Library.Get(name).Samples.SequenceEqual(fresh.Get(name).Samples), name);
        }
    }

    [Fact]
    public void Library_caches_and_rejects_unknown_names()
    {
        Assert.Same(Library.Get(ClipNames.MenuClick), Library.Get(ClipNames.MenuClick));
        Assert.Null(Library.Find("gun/laser/shot"));
        Assert.Throws<KeyNotFoundException>(() => Library.Get("gun/laser/shot"));
    }

    [Fact]
    public void Every_listed_name_has_a_recipe_and_every_recipe_is_listed()
    {
        // IsLiteral keeps the const fields and drops static readonly ones; the cast below needs
        // those consts to be strings.
        var listed = typeof(ClipNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();

        // Both sides are sorted the same way, so registration order is irrelevant and a name
        // missing from either side fails.
        Assert.Equal(listed.Order(StringComparer.Ordinal), Library.Names.Order(StringComparer.Ordinal));
        Assert.All(ClipNames.ConcreteSteps.Concat(ClipNames.MetalSteps).Concat(ClipNames.GunShots), n => Assert.Contains(n, listed));
    }

    /// <summary>A library with the game's sounds, as a world of the game has it.</summary>
    private static ClipLibrary GameLibrary()
    {
        var library = new ClipLibrary();
        GameAssets.AddSoundsTo(library);
        return library;
    }
}
