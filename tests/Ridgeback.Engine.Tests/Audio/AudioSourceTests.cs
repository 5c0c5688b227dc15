/*
 * Checks how an audio source turns clips into voices, from timing and gain to pan and slot limits.
 * xUnit builds the class anew for each test, so the world, backend and audio system start empty
 * and are shared within that test alone. Tests place objects through Source and Listener, advance
 * engine time with RunFrame, then read the voices and mixes that the silent backend recorded.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Audio;

/// <summary>Sources timed in engine time and mixed for the listener, observed through the silent backend.</summary>
public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// 11025 samples at 22050 Hz last exactly 0.5 s, the length that the timings below count on.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("test/half", Tone(11025), 22050);

    private readonly World world = new();
    private readonly SilentAudioBackend backend = new();
    private readonly AudioSystem audio;

    public AudioSourceTests()
    {
        audio = AudioSystem.Install(world, backend);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Volume_stays_within_zero_and_one(float set, float expected)
    {
        var source = Source(Vector3.Zero);
        source.volume = set;
        Assert.Equal(expected, source.volume);

        // Scene files write the stored value directly, by the name "volume"; it reads back clamped too.
        var field = FieldPlan.For(typeof(AudioSource)).Find("volume");
        Assert.NotNull(field);
        field.SetValue(source, set);
        Assert.Equal(expected, source.volume);
    }

    [Theory]
    [InlineData(1f, false, 0.48f, false)]
    [InlineData(1f, false, 0.52f, true)]
    [InlineData(2f, false, 0.24f, false)]
    [InlineData(2f, false, 0.27f, true)]
    [InlineData(1f, true, 1.3f, false)]
    public void Clip_plays_for_its_length_at_its_pitch(float pitch, bool loop, float seconds, bool ended)
    {
        var source = Source(Vector3.Zero);
        source.pitch = pitch;
        source.loop = loop;
        source.Play();

        // Step runs whole frames, so the times are rounded: 0.48 s is 29 frames (0.483 s) and 0.52
        // s is 31 (0.517 s), either side of the 0.5 s end. At pitch 2 the clip lasts 0.25 s,
        // between 14 frames (0.233 s) and 16 (0.267 s).
        Step(seconds);

        Assert.Equal(!ended, source.isPlaying);
        if (loop)
        {
            Assert.InRange(source.time, 0f, HalfSecond.Length);
        }
    }

    [Fact]
    public void One_shot_ends_in_engine_time_even_in_a_world_without_sound()
    {
        var bare = new World();
        var source = bare.CreateObject("speaker").AddComponent<AudioSource>();
        source.PlayOneShot(HalfSecond);
        Assert.True(source.isPlaying);

        // 32 frames are 0.533 s, just past the 0.5 s clip. No AudioSystem is installed in this
        // world, so the shot has to end without one.
        for (var i = 0; i < 32; i++)
        {
            bare.RunFrame(Frame);
        }

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Spatial_gain_falls_with_distance_to_silence_at_max_distance()
    {
        float[] distances = [0.5f, 1f, 3f, 10f, 30f, 59f, 60f, 80f];
        var gains = distances.Select(d => GainAt(new Vector3(0f, 0f, -d))).ToArray();

        Assert.Equal(1f, gains[0]);
        Assert.Equal(1f, gains[1]);
        // The gains at 3, 10, 30 and 59 m must each be below the one before. The last two are left
        // out because both are exactly 0, which a strict comparison would reject.
        for (var i = 2; i < gains.Length - 2; i++)
        {
            Assert.True(gains[i] < gains[i - 1], $"gain at {distances[i]} m not below gain at {distances[i - 1]} m");
        }
        Assert.Equal(0f, gains[^2]);
        Assert.Equal(0f, gains[^1]);
    }

    [Fact]
    public void Listener_volume_and_source_volume_scale_the_gain()
    {
        var source = Source(Vector3.Zero);
        source.volume = 0.5f;
        audio.Mixer.ListenerVolume = 0.4f;
        // 0.5 source volume times 0.5 shot volume times 0.4 listener volume gives 0.1.
        source.PlayOneShot(HalfSecond, 0.5f);

        world.RunFrame(Frame);

        Assert.Equal(0.1f, backend.LastOf(HalfSecond.Name)!.Mix.Gain, 4);
        audio.Mixer.ListenerVolume = 3f;
        Assert.Equal(1f, audio.Mixer.ListenerVolume);
    }

    [Fact]
    public void Pan_follows_the_listener_orientation()
    {
        var ears = Listener();
        var source = Source(new Vector3(5f, 0f, 0f));
        source.spatial = true;
        source.loop = true;
        source.Play();

        world.RunFrame(Frame);
        var facingForward = backend.LastOf(HalfSecond.Name)!.Mix.Pan;
        // Half a turn about the vertical axis swaps left and right while the source stays put. The
        // source loops, so it is still sounding in the second frame.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        world.RunFrame(Frame);
        var turnedAround = backend.LastOf(HalfSecond.Name)!.Mix.Pan;

        Assert.True(facingForward > 0.5f, $"source on the right panned {facingForward}");
        Assert.True(turnedAround < -0.5f, $"after turning around it panned {turnedAround}");
    }

    [Fact]
    public void One_shots_overlap_and_the_oldest_gives_way_when_all_slots_are_busy()
    {
        var source = Source(Vector3.Zero);
        // Nine starts, one per frame, take 0.15 s, so no 0.5 s shot can reach its own end. One cut
        // voice and eight still sounding therefore mean that the ninth start pushed out the first.
        for (var i = 0; i < 9; i++)
        {
            source.PlayOneShot(HalfSecond);
            world.RunFrame(Frame);
        }

        Assert.Equal(9, backend.Played.Count);
        Assert.True(backend.Played[0].Stopped, "oldest one-shot should have been cut");
        Assert.All(backend.Played.Skip(1), v => Assert.False(v.Stopped));
    }

    [Fact]
    public void Deactivating_stops_the_voice_and_reactivating_plays_again_on_enable()
    {
        var obj = world.CreateObject("radio");
        // The clip and flags are set before the component is added, so they are in place when it
        // is enabled.
        var source = (AudioSource)obj.AddComponent(new AudioSource { clip = HalfSecond, playOnEnable = true, loop = true });
        world.RunFrame(Frame);
        Assert.True(source.isPlaying);

        obj.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.True(backend.Played[0].Stopped);

        // No frame runs after this call, so playing has to start inside it. The second Played
        // entry shows a new voice, not the old one resumed.
        obj.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(2, backend.Played.Count);
    }

    [Fact]
    public void Mixing_a_frame_allocates_nothing()
    {
        Listener();
        for (var i = 0; i < 6; i++)
        {
            var source = Source(new Vector3(i, 0f, -3f));
            source.spatial = i % 2 == 0;
            source.loop = true;
            source.Play();
            source.PlayOneShot(HalfSecond);
        }
        // One tick before measuring lets first-time work, such as starting the voices, allocate
        // outside the measured stretch.
        audio.Tick(world, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            audio.Tick(world, Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Repeated calls share one world, where earlier shots may still be sounding, so the gain is
    /// read from the newest voice, not looked up by clip name.
    /// </summary>
    private float GainAt(Vector3 position)
    {
        Listener();
        var source = Source(position);
        source.spatial = true;
        source.PlayOneShot(HalfSecond);
        world.RunFrame(Frame);
        return backend.Played[^1].Mix.Gain;
    }

    private AudioListener Listener() => world.CreateObject("camera").AddComponent<AudioListener>();

    private AudioSource Source(Vector3 position)
    {
        var obj = world.CreateObject("speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.clip = HalfSecond;
        return source;
    }

    private void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame);
        }
    }

    private static float[] Tone(int count) =>
        Enumerable.Range(0, count).Select(i => 0.5f * MathF.Sin(i * 0.1f)).ToArray();
}
