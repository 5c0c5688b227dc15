namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>Amplitude shapes over time, in seconds since the start of a sound.</summary>
public static class Envelope
{
    /// <summary>Exponential fall to 1/e after <paramref name="decaySeconds"/>: how struck things die away.</summary>
    public static float Decay(float t, float decaySeconds) => t < 0f ? 0f : MathF.Exp(-t / decaySeconds);

    /// <summary>A linear rise over <paramref name="attackSeconds"/>, then an exponential decay.</summary>
    public static float AttackDecay(float t, float attackSeconds, float decaySeconds)
    {
        if (t < 0f)
        {
            return 0f;
        }
        return t < attackSeconds ? t / attackSeconds : Decay(t - attackSeconds, decaySeconds);
    }

    /// <summary>A raised-cosine bump from 0 up to 1 and back to 0 over <paramref name="lengthSeconds"/>: swells and scrapes.</summary>
    public static float Hump(float t, float lengthSeconds)
    {
        if (t < 0f || t > lengthSeconds)
        {
            return 0f;
        }
        return 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / lengthSeconds);
    }

    /// <summary>Attack, hold at full level, then release; zero outside. Used for held notes.</summary>
    public static float Gate(float t, float attackSeconds, float holdSeconds, float releaseSeconds)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < attackSeconds)
        {
            return t / attackSeconds;
        }
        var afterHold = t - attackSeconds - holdSeconds;
        if (afterHold <= 0f)
        {
            return 1f;
        }
        return afterHold < releaseSeconds ? 1f - afterHold / releaseSeconds : 0f;
    }
}
