namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>
/// Chamberlin state-variable filter: its centre can move every sample without resetting, so it
/// carries the sweeps (a whoosh rising, a bolt scraping back, a filter opening in the music).
/// </summary>
public struct StateVariableFilter
{
    private readonly int sampleRate;
    private readonly float damping;
    private float tuning;
    private float low;
    private float band;

    public StateVariableFilter(float centreHz, float q, int sampleRate)
    {
        this.sampleRate = sampleRate;
        damping = 1f / Math.Max(0.5f, q);
        tuning = 0f;
        low = 0f;
        band = 0f;
        SetCentre(centreHz);
    }

    public void SetCentre(float centreHz)
    {
        // Beyond about a sixth of the rate this form turns unstable; sounds here never need more.
        var clamped = Math.Clamp(centreHz, 10f, sampleRate / 6f);
        tuning = 2f * MathF.Sin(MathF.PI * clamped / sampleRate);
    }

    /// <summary>Runs one sample and returns the band-pass output.</summary>
    public float BandPass(float input)
    {
        Step(input);
        return band;
    }

    /// <summary>Runs one sample and returns the low-pass output.</summary>
    public float LowPass(float input)
    {
        Step(input);
        return low;
    }

    private void Step(float input)
    {
        low += tuning * band;
        var high = input - low - damping * band;
        band += tuning * high;
    }
}
