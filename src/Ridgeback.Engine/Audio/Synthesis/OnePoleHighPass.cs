namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>Gentle 6 dB/octave high pass: the input minus its own low-passed part.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass lowPass;

    public OnePoleHighPass(float cutoffHz, int sampleRate)
    {
        lowPass = new OnePoleLowPass(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz) => lowPass.SetCutoff(cutoffHz);

    public float Process(float input) => input - lowPass.Process(input);
}
