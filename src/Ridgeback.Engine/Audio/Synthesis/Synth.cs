namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>Whole-buffer operations shared by every clip recipe.</summary>
public static class Synth
{
    private const float RoomSendHighPassHz = 250f;

    public static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public static float[] Silence(float seconds, int sampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from sample <paramref name="offset"/>, clipped to the target.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var at = offset + i;
            if (at >= 0 && at < target.Length)
            {
                target[at] += source[i] * gain;
            }
        }
    }

    /// <summary>
    /// Adds the room tail of a reverb to a one-shot buffer. The room hears the sound through a
    /// high pass: a reverberated thump turns into a long boom that smears the punch of the hit.
    /// </summary>
    public static void AddReverb(float[] buffer, int sampleRate, float wet, float roomSize, float damping)
    {
        var room = new Reverb(sampleRate, roomSize, damping);
        var send = new OnePoleHighPass(RoomSendHighPassHz, sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += wet * room.Process(send.Process(buffer[i]));
        }
    }

    /// <summary>
    /// Adds reverb to a loop as if it had always been playing: a first pass fills the room with the
    /// end of the loop, so the tail that spills over the join is already there at the start.
    /// </summary>
    public static void AddLoopReverb(float[] loop, int sampleRate, float wet, float roomSize, float damping)
    {
        var room = new Reverb(sampleRate, roomSize, damping);
        foreach (var sample in loop)
        {
            room.Process(sample);
        }
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] += wet * room.Process(loop[i]);
        }
    }

    /// <summary>
    /// Turns a render that ran past the loop's end into a loop: whatever rang on past the end (a
    /// note's release, a drum's decay) is added back onto the start, where it would sound when the
    /// loop plays again.
    /// </summary>
    public static float[] FoldTail(float[] extended, int loopLength)
    {
        var loop = new float[loopLength];
        for (var i = 0; i < extended.Length; i++)
        {
            loop[i % loopLength] += extended[i];
        }
        return loop;
    }

    /// <summary>Subtracts the mean so the clip sits on zero (a DC offset thumps when a voice starts or stops).</summary>
    public static void RemoveDc(float[] buffer)
    {
        var mean = 0.0;
        foreach (var sample in buffer)
        {
            mean += sample;
        }
        mean /= buffer.Length;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
        }
    }

    /// <summary>Raised-cosine fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float fadeInSeconds, float fadeOutSeconds)
    {
        var fadeIn = Math.Min(buffer.Length / 2, SampleCount(fadeInSeconds, sampleRate));
        var fadeOut = Math.Min(buffer.Length / 2, SampleCount(fadeOutSeconds, sampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= RaisedCosine(i / (float)fadeIn);
        }
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= RaisedCosine(i / (float)fadeOut);
        }
        buffer[0] = 0f;
        buffer[^1] = 0f;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; clips keep their intended loudness relative to each other.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var current = Peak(buffer);
        if (current <= 0f)
        {
            return;
        }
        var gain = peak / current;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Rounds off peaks the way an overdriven speaker does: loud stays loud, nothing clips hard.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        var makeUp = 1f / MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * makeUp;
        }
    }

    private static float RaisedCosine(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
