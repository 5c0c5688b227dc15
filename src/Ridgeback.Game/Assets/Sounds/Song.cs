namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// A short looping piece as data. Patterns are one bar of sixteen steps: 'x' plays, '.' rests
/// (in <see cref="Bass"/>, a digit plays the chord tone of that index, '0' the root). Chords
/// are MIDI roots with a minor flag, each lasting <see cref="BeatsPerChord"/>.
/// </summary>
internal sealed record Song(
    int Bpm,
    (int Root, bool Minor)[] Chords,
    int BeatsPerChord,
    string Kick,
    string Snare,
    string Hat,
    string Bass,
    bool Arpeggio,
    float PadCutoffHz)
{
    /// <summary>Slow and wide: a minor progression with soft drums for the menus.</summary>
    public static readonly Song Menu = new(
        Bpm: 90,
        Chords: [(57, true), (53, false), (48, false), (55, false)],
        BeatsPerChord: 8,
        Kick: "x.......x.x.....",
        Snare: "....x.......x...",
        Hat: "x.x.x.x.x.x.x.x.",
        Bass: "0.....0.2...1...",
        Arpeggio: false,
        PadCutoffHz: 1100f);

    /// <summary>
    /// Steady rather than frantic, so it can run under a whole mission: a minor i-VI-III-VII loop turning
    /// to the dominant at the end, a kick on one and three, off-beat hats and a soft arpeggio.
    /// </summary>
    public static readonly Song Mission = new(
        Bpm: 100,
        Chords: [(50, true), (46, false), (53, false), (48, false), (50, true), (46, false), (43, true), (45, false)],
        BeatsPerChord: 8,
        Kick: "x.......x.......",
        Snare: "....x.......x...",
        Hat: "..x...x...x...x.",
        Bass: "0.....0...2.1...",
        Arpeggio: true,
        PadCutoffHz: 1200f);

    public int Beats => Chords.Length * BeatsPerChord;
}
