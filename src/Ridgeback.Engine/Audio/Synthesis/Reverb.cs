namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>
/// A small Schroeder room: four damped combs in parallel, then two allpasses in series to smear
/// the echoes into a tail. Enough to put a shot in a space without a convolution engine.
/// </summary>
public sealed class Reverb
{
    // Mutually prime delay lengths (in milliseconds) keep the combs from ringing together.
    private static readonly float[] CombMilliseconds = [29.7f, 37.1f, 41.1f, 43.7f];
    private static readonly float[] AllpassMilliseconds = [5.0f, 1.7f];
    private const float AllpassGain = 0.5f;

    private readonly float[][] combs;
    private readonly float[] combFilterState;
    private readonly float[][] allpasses;
    private readonly int[] combIndex;
    private readonly int[] allpassIndex;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="roomSize">0..1: longer delays and more feedback, so a longer tail.</param>
    /// <param name="damping">0..1: how fast the highs die in the tail (soft walls).</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        var scale = 0.6f + 0.8f * Math.Clamp(roomSize, 0f, 1f);
        combs = CombMilliseconds.Select(ms => new float[Length(ms * scale, sampleRate)]).ToArray();
        allpasses = AllpassMilliseconds.Select(ms => new float[Length(ms, sampleRate)]).ToArray();
        combFilterState = new float[combs.Length];
        combIndex = new int[combs.Length];
        allpassIndex = new int[allpasses.Length];
        feedback = 0.7f + 0.27f * Math.Clamp(roomSize, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 0.95f);
    }

    /// <summary>The wet signal for one dry input sample.</summary>
    public float Process(float input)
    {
        var sum = 0f;
        for (var i = 0; i < combs.Length; i++)
        {
            sum += ProcessComb(i, input);
        }
        var output = sum * 0.25f;
        for (var i = 0; i < allpasses.Length; i++)
        {
            output = ProcessAllpass(i, output);
        }
        return output;
    }

    private float ProcessComb(int i, float input)
    {
        var line = combs[i];
        var delayed = line[combIndex[i]];
        combFilterState[i] = delayed + damping * (combFilterState[i] - delayed);
        line[combIndex[i]] = input + combFilterState[i] * feedback;
        combIndex[i] = (combIndex[i] + 1) % line.Length;
        return delayed;
    }

    private float ProcessAllpass(int i, float input)
    {
        var line = allpasses[i];
        var delayed = line[allpassIndex[i]];
        line[allpassIndex[i]] = input + delayed * AllpassGain;
        allpassIndex[i] = (allpassIndex[i] + 1) % line.Length;
        return delayed - input * AllpassGain;
    }

    private static int Length(float milliseconds, int sampleRate) => Math.Max(1, (int)(milliseconds * sampleRate / 1000f));
}
