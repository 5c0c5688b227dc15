using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Menu and reward sounds: clean tones, so they never get mistaken for the world.</summary>
internal static class InterfaceRecipe
{
    public static float[] MenuClick(SynthContext c)
    {
        var buffer = c.Silence(0.08f);
        Layer.Click(buffer, c, 0.0f, 0.5f, 4000f, 0.0008f);
        Layer.Ring(buffer, c, 0.0f, [1250f, 2500f], 0.5f, 0.012f);
        return buffer;
    }

    /// <summary>Two bright bell notes a fifth apart, rising: a coin-like "got it".</summary>
    public static float[] CapChime(SynthContext c)
    {
        var buffer = c.Silence(0.6f);
        Bell(buffer, c, 0.0f, 88, 0.7f, 0.12f);
        Bell(buffer, c, 0.07f, 95, 0.8f, 0.2f);
        return buffer;
    }

    /// <summary>A soft rising major arpeggio with slow bells: calm, restoring.</summary>
    public static float[] HealChime(SynthContext c)
    {
        var buffer = c.Silence(1.1f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(buffer, c, i * 0.09f, notes[i], 0.5f, 0.3f);
        }
        Synth.AddReverb(buffer, c.SampleRate, 0.25f, 0.6f, 0.4f);
        return buffer;
    }

    private static void Bell(float[] buffer, SynthContext c, float at, int midiNote, float gain, float decay)
    {
        var hz = Oscillator.NoteHz(midiNote);
        // Slightly stretched partials: the shimmer of a small bell rather than an organ.
        Layer.Ring(buffer, c, at, [hz, hz * 2.01f, hz * 3.03f, hz * 4.2f], gain, decay);
    }
}
