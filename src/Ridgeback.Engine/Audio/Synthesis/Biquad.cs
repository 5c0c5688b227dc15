namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>
/// Second-order filter in direct form I with the usual cookbook coefficients. Band pass gives
/// noise its colour (the crack of a shot, the ring of metal); low and high pass give steeper
/// slopes than the one-pole filters where a sound must be band-limited, such as the radio.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>Band pass with 0 dB gain at the centre frequency.</summary>
    public static Biquad BandPass(float centreHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(centreHz, q, sampleRate);
        return Normalised(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static Biquad LowPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q, sampleRate);
        var side = (1f - cos) / 2f;
        return Normalised(side, 1f - cos, side, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static Biquad HighPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q, sampleRate);
        var side = (1f + cos) / 2f;
        return Normalised(side, -(1f + cos), side, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float input)
    {
        var output = b0 * input + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = input;
        y2 = y1;
        y1 = output;
        return output;
    }

    private static (float Cos, float Alpha) Prewarp(float frequencyHz, float q, int sampleRate)
    {
        var omega = 2f * MathF.PI * Math.Clamp(frequencyHz, 1f, sampleRate * 0.49f) / sampleRate;
        return (MathF.Cos(omega), MathF.Sin(omega) / (2f * q));
    }

    private static Biquad Normalised(float b0, float b1, float b2, float a0, float a1, float a2) => new()
    {
        b0 = b0 / a0,
        b1 = b1 / a0,
        b2 = b2 / a0,
        a1 = a1 / a0,
        a2 = a2 / a0,
    };
}
