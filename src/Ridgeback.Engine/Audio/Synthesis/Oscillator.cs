namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>Basic waveforms of a phase measured in cycles (1 = one full period).</summary>
public static class Oscillator
{
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Saw(double phase) => (float)(2.0 * Fraction(phase) - 1.0);

    public static float Square(double phase, float duty = 0.5f) => Fraction(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        var f = Fraction(phase);
        return (float)(f < 0.5 ? 4.0 * f - 1.0 : 3.0 - 4.0 * f);
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static double Fraction(double phase) => phase - Math.Floor(phase);
}
