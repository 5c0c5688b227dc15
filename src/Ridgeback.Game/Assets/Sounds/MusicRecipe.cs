/*
 * Turns a song's chords and step patterns into one mono-style sample array that can repeat end to
 * end. Render walks the chords in order, and for each one Pad lays down the sustained notes while
 * Steps places drums, bass and arpeggio on a sixteenth-note grid. The voices share one buffer and
 * only add to it, so levels accumulate where they overlap. Folding has to wait until the last
 * chord is written, and the reverb works on the folded loop.
 */
using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// Renders a <see cref="Song"/> as a seamless loop: pads, bass, drums and an optional arpeggio
/// are rendered past the end, the overhang is folded back onto the start, and the room is added
/// as if the loop had already been playing.
/// </summary>
internal static class MusicRecipe
{
    private const int StepsPerBeat = 4;

    public static float[] Render(SynthContext c, Song song)
    {
        // Seconds per beat: at 90 BPM it is 0.667, so 32 beats make a loop of about 21.3 s.
        var beat = 60f / song.Bpm;
        var loopLength = c.Samples(song.Beats * beat);
        // The extra 2 s catches notes that ring past the last beat, such as the final pad's 0.6 s
        // release, which would otherwise be cut at the seam.
        var extended = new float[loopLength + c.Samples(2f)];
        for (var chord = 0; chord < song.Chords.Length; chord++)
        {
            var start = chord * song.BeatsPerChord * beat;
            var tones = ChordTones(song.Chords[chord]);
            Pad(extended, c, start, song.BeatsPerChord * beat, tones, song.PadCutoffHz);
            Steps(extended, c, song, start, beat, tones);
        }
        var loop = Synth.FoldTail(extended, loopLength);
        Synth.AddLoopReverb(loop, c.SampleRate, 0.3f, 0.75f, 0.5f);
        return loop;
    }

    /// <summary>
    /// Root, third and fifth as MIDI notes: (57, minor) gives 57, 60, 64. Bass digits and the
    /// arpeggio index this array, so its order matters.
    /// </summary>
    private static int[] ChordTones((int Root, bool Minor) chord) =>
        [chord.Root, chord.Root + (chord.Minor ? 3 : 4), chord.Root + 7];

    private static void Steps(float[] buffer, SynthContext c, Song song, float chordStart, float beat, int[] tones)
    {
        var step = beat / StepsPerBeat;
        // Eight beats give 32 steps, so each pattern plays twice per chord. The count restarts
        // with each chord, so a chord that isn't a multiple of four beats would cut its pattern
        // short.
        var count = song.BeatsPerChord * StepsPerBeat;
        for (var i = 0; i < count; i++)
        {
            var at = chordStart + i * step;
            // Each pattern string needs at least 16 characters, or the lookups below throw.
            var slot = i % 16;
            if (song.Kick[slot] == 'x')
            {
                Kick(buffer, c, at);
            }
            if (song.Snare[slot] == 'x')
            {
                Snare(buffer, c, at);
            }
            if (song.Hat[slot] == 'x')
            {
                // Hats on the beat are louder than those between beats.
                Hat(buffer, c, at, slot % 4 == 0 ? 0.3f : 0.18f);
            }
            if (char.IsDigit(song.Bass[slot]))
            {
                // Only digits 0 to 2 have a chord tone; a higher one throws. The note sits two
                // octaves down and overlaps the following step.
                Bass(buffer, c, at, step * 1.8f, tones[song.Bass[slot] - '0'] - 24);
            }
            if (song.Arpeggio)
            {
                // Uses i rather than slot, so the three-tone cycle runs on across the bar line.
                // Every second group of eight steps is an octave higher: step 8 plays the fifth at
                // +24.
                Pluck(buffer, c, at, step * 0.9f, tones[i % 3] + 12 + (i / 8 % 2) * 12);
            }
        }
    }

    private static void Pad(float[] buffer, SynthContext c, float start, float length, int[] tones, float cutoffHz)
    {
        foreach (var note in tones)
        {
            var hz = Oscillator.NoteHz(note);
            // Filters carry state between samples, so each note gets its own pair; two in series
            // cut the highs more steeply than one.
            var filter = new OnePoleLowPass(cutoffHz, c.SampleRate);
            var filter2 = new OnePoleLowPass(cutoffHz, c.SampleRate);
            var from = c.Samples(start);
            var count = c.Samples(length + 0.6f);
            for (var i = 0; i < count && from + i < buffer.Length; i++)
            {
                var t = c.TimeOf(i);
                // Two saws detuned by a few cents beat slowly against each other: width without chorus.
                var raw = Oscillator.Saw(hz * 1.003 * t) + Oscillator.Saw(hz * 0.997 * t);
                // The three times add up to length + 0.6, matching the rendered count, so the
                // release overlaps the next chord's attack.
                var envelope = Envelope.Gate(t, 0.4f, length - 0.4f, 0.6f);
                buffer[from + i] += 0.09f * envelope * filter2.Process(filter.Process(raw));
            }
        }
    }

    private static void Bass(float[] buffer, SynthContext c, float at, float length, int note)
    {
        var hz = Oscillator.NoteHz(note);
        var filter = new OnePoleLowPass(500f, c.SampleRate);
        var from = c.Samples(at);
        var count = c.Samples(length + 0.05f);
        for (var i = 0; i < count && from + i < buffer.Length; i++)
        {
            var t = c.TimeOf(i);
            var raw = 0.6f * Oscillator.Saw(hz * (double)t) + Oscillator.Sine(hz * (double)t);
            var envelope = Envelope.Gate(t, 0.005f, length - 0.005f, 0.05f) * (0.7f + 0.3f * Envelope.Decay(t, 0.1f));
            buffer[from + i] += 0.3f * envelope * filter.Process(raw);
        }
    }

    private static void Pluck(float[] buffer, SynthContext c, float at, float length, int note)
    {
        var hz = Oscillator.NoteHz(note);
        var filter = new OnePoleLowPass(2200f, c.SampleRate);
        var from = c.Samples(at);
        var count = c.Samples(length + 0.05f);
        for (var i = 0; i < count && from + i < buffer.Length; i++)
        {
            var t = c.TimeOf(i);
            var envelope = Envelope.AttackDecay(t, 0.003f, length * 0.45f);
            buffer[from + i] += 0.06f * envelope * filter.Process(Oscillator.Square(hz * (double)t, 0.3f));
        }
    }

    private static void Kick(float[] buffer, SynthContext c, float at)
    {
        Layer.Thump(buffer, c, at, 130f, 48f, 0.025f, 0.55f, 0.12f);
        Layer.Click(buffer, c, at, 0.08f, 1500f, 0.002f);
    }

    private static void Snare(float[] buffer, SynthContext c, float at)
    {
        Layer.NoiseBurst(buffer, c, at, 2000f, 0.6f, 0.7f, 0.001f, 0.06f);
        Layer.Thump(buffer, c, at, 220f, 170f, 0.01f, 0.18f, 0.05f);
    }

    private static void Hat(float[] buffer, SynthContext c, float at, float gain) =>
        Layer.Click(buffer, c, at, gain, 7000f, 0.018f);
}
