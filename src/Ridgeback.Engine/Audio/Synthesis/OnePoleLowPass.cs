/*
 * Smooths a signal by moving the previous output a fixed fraction of the way towards each input;
 * Process needs samples in order, since that output is its only memory.
 */
namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>Gentle 6 dB/octave low pass; cheap enough to sweep its cutoff every sample.</summary>
public struct OnePoleLowPass
{
    private readonly int sampleRate;
    private float coefficient;
    private float last;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        this.sampleRate = sampleRate;
        coefficient = 0f;
        last = 0f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        var clamped = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        // At 44100 Hz a 1000 Hz cutoff gives about 0.133.
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * clamped / sampleRate);
    }

    public float Process(float input)
    {
        last += coefficient * (input - last);
        return last;
    }
}
