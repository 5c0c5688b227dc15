using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Audio.Synthesis;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Audio;

/// <summary>
/// Clips made on worker threads: a scene load that names them does not wait, a voice of one waits at
/// its start until its samples are made, and what is made is what the main thread would have made.
/// </summary>
public sealed class BackgroundClipTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly ManualResetEventSlim release = new();

    public void Dispose()
    {
        release.Set();
        release.Dispose();
    }

    [Fact]
    public void A_clip_found_while_its_samples_are_made_elsewhere_comes_at_once_and_matches_one_made_on_the_spot()
    {
        var library = LibraryWith(new ClipRecipe(22050, 0.8f, false, Held));
        library.MakeInBackground = true;

        var clip = library.Get("held");
        Assert.True(clip.IsComing);
        Assert.False(clip.IsReady);

        release.Set();
        var made = clip.Samples.ToArray();
        var onTheSpot = new ClipRecipe(22050, 0.8f, false, Noise).Build("held");
        Assert.False(clip.IsComing);
        Assert.Equal(onTheSpot.Samples.ToArray(), made);
    }

    [Fact]
    public void A_voice_of_a_clip_still_being_made_waits_at_its_start_and_then_plays_its_whole_length()
    {
        var world = new World();
        AudioSystem.Install(world, new SilentAudioBackend());
        var library = ClipLibrary.Of(world);
        library.Add("held", new ClipRecipe(22050, 0.8f, false, Held));
        library.MakeInBackground = true;
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(library.Get("held"));

        // Far longer than the clip: a voice that ran on without its samples would have ended.
        for (var i = 0; i < 60; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.True(source.isPlaying);
        release.Set();
        _ = library.Get("held").SampleCount;
        for (var i = 0; i < 25; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.True(source.isPlaying, "the half-second clip plays from its start once made");
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_recipe_that_fails_on_a_worker_fails_where_its_samples_are_asked_for()
    {
        var library = LibraryWith(new ClipRecipe(22050, 0.8f, false, _ => throw new InvalidOperationException("the recipe broke")));
        library.MakeInBackground = true;

        var clip = library.Get("held");
        var error = Assert.Throws<InvalidOperationException>(() => clip.SampleCount);
        Assert.Equal("the recipe broke", error.Message);
        Assert.False(clip.IsComing);
    }

    private static ClipLibrary LibraryWith(ClipRecipe recipe)
    {
        var library = new ClipLibrary();
        library.Add("held", recipe);
        return library;
    }

    /// <summary>Half a second of noise, rendered only once the test lets it.</summary>
    private float[] Held(SynthContext context)
    {
        release.Wait(TimeSpan.FromSeconds(30));
        return Noise(context);
    }

    private static float[] Noise(SynthContext context)
    {
        var samples = new float[context.SampleRate / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = context.Noise.Next();
        }

        return samples;
    }
}
