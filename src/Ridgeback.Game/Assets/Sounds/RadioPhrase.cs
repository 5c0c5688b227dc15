namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// The shape of one radio call: syllables as (pitch in semitones above the speaker's base,
/// length in seconds), and the speaker's base pitch in Hz. It is a stand-in for a voice: the
/// rhythm and melody of a short phrase, so each call is recognisable by ear.
/// </summary>
internal sealed record RadioPhrase(float BaseHz, (float Semitones, float Seconds)[] Syllables)
{
    /// <summary>"Target down!": two short, one falling long.</summary>
    public static readonly RadioPhrase Kill1 = new(120f, [(4f, 0.12f), (2f, 0.12f), (5f, 0.3f)]);
    public static readonly RadioPhrase Kill2 = new(135f, [(0f, 0.1f), (3f, 0.1f), (5f, 0.1f), (1f, 0.28f)]);
    public static readonly RadioPhrase Kill3 = new(110f, [(5f, 0.2f), (0f, 0.25f)]);

    /// <summary>Head shots: quick, excited, rising.</summary>
    public static readonly RadioPhrase Headshot1 = new(140f, [(2f, 0.1f), (7f, 0.22f)]);
    public static readonly RadioPhrase Headshot2 = new(125f, [(0f, 0.09f), (4f, 0.09f), (9f, 0.25f)]);
    public static readonly RadioPhrase Headshot3 = new(150f, [(5f, 0.14f), (9f, 0.14f), (7f, 0.2f)]);

    /// <summary>"Reloading, cover me": even and level.</summary>
    public static readonly RadioPhrase Reload1 = new(118f, [(2f, 0.14f), (2f, 0.1f), (0f, 0.16f), (3f, 0.12f), (0f, 0.2f)]);
    public static readonly RadioPhrase Reload2 = new(128f, [(3f, 0.16f), (1f, 0.12f), (1f, 0.24f)]);

    /// <summary>"Contact!": urgent, high, clipped.</summary>
    public static readonly RadioPhrase Spotted1 = new(150f, [(7f, 0.09f), (9f, 0.2f)]);
    public static readonly RadioPhrase Spotted2 = new(140f, [(5f, 0.1f), (5f, 0.1f), (8f, 0.12f), (3f, 0.22f)]);

    /// <summary>"Frag out!": a shout with a long second syllable.</summary>
    public static readonly RadioPhrase Grenade = new(145f, [(6f, 0.12f), (9f, 0.34f)]);
}
