/*
 * Checks that the silent backend's record of voices stays bounded over a long run, here 10,000
 * starts against a capacity of 100. Old entries drop off the front, while the total count and the
 * newest handle stay right.
 */
using Ridgeback.Engine.Audio;

namespace Ridgeback.Engine.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    [Fact]
    public void A_long_run_keeps_only_the_latest_voices_and_they_still_answer_to_stop()
    {
        var backend = new SilentAudioBackend(capacity: 100);
        var clip = new AudioClip("beep", new float[441], 44100);
        var last = 0;
        for (var i = 0; i < 10_000; i++)
        {
            last = backend.Start(clip, loop: false, default);
        }

        backend.Stop(last);

        // Anything from half to full capacity passes, so the exact moment of trimming is left
        // open.
        Assert.InRange(backend.Played.Count, 50, 100);
        Assert.Equal(10_000, backend.Started);
        Assert.Equal(last, backend.Played[^1].Handle);
        Assert.True(backend.Played[^1].Stopped);
        Assert.True(backend.Played.Zip(backend.Played.Skip(1)).All(p => p.First.Handle < p.Second.Handle), "oldest first");
    }
}
