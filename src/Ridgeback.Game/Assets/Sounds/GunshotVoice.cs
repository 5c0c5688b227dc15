namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// The character of one gun's report, as numbers. Each gun differs in where its crack sits, how
/// heavy and long its thump is, and how much room it excites.
/// </summary>
internal readonly record struct GunshotVoice(
    float Length,
    float CrackHz,
    float CrackQ,
    float CrackDecay,
    float CrackGain,
    float ThumpFromHz,
    float ThumpToHz,
    float ThumpDecay,
    float ThumpGain,
    float TailCutoffHz,
    float TailDecay,
    float TailGain,
    float ClickGain,
    float ReverbWet,
    float RoomSize)
{
    /// <summary>Punchy mid crack over a solid thump, medium tail.</summary>
    public static readonly GunshotVoice Rifle = new(
        Length: 1.1f, CrackHz: 2200f, CrackQ: 0.8f, CrackDecay: 0.030f, CrackGain: 1.0f,
        ThumpFromHz: 140f, ThumpToHz: 55f, ThumpDecay: 0.075f, ThumpGain: 0.85f,
        TailCutoffHz: 1400f, TailDecay: 0.20f, TailGain: 0.35f, ClickGain: 0.6f, ReverbWet: 0.30f, RoomSize: 0.55f);

    /// <summary>Darker and shorter than the rifle so rapid fire reads as a rattle, not a wash.</summary>
    public static readonly GunshotVoice Machine = new(
        Length: 0.7f, CrackHz: 1500f, CrackQ: 0.9f, CrackDecay: 0.026f, CrackGain: 1.0f,
        ThumpFromHz: 120f, ThumpToHz: 48f, ThumpDecay: 0.055f, ThumpGain: 0.9f,
        TailCutoffHz: 1000f, TailDecay: 0.12f, TailGain: 0.3f, ClickGain: 0.5f, ReverbWet: 0.22f, RoomSize: 0.45f);

    /// <summary>Thin high pop with little weight.</summary>
    public static readonly GunshotVoice Pistol = new(
        Length: 0.6f, CrackHz: 3200f, CrackQ: 1.3f, CrackDecay: 0.016f, CrackGain: 1.0f,
        ThumpFromHz: 260f, ThumpToHz: 140f, ThumpDecay: 0.025f, ThumpGain: 0.3f,
        TailCutoffHz: 2600f, TailDecay: 0.07f, TailGain: 0.2f, ClickGain: 0.7f, ReverbWet: 0.18f, RoomSize: 0.35f);

    /// <summary>Heavy low boom, slow decay and a big room.</summary>
    public static readonly GunshotVoice Shotgun = new(
        Length: 1.5f, CrackHz: 850f, CrackQ: 0.6f, CrackDecay: 0.055f, CrackGain: 1.0f,
        ThumpFromHz: 110f, ThumpToHz: 38f, ThumpDecay: 0.17f, ThumpGain: 1.2f,
        TailCutoffHz: 650f, TailDecay: 0.40f, TailGain: 0.55f, ClickGain: 0.4f, ReverbWet: 0.35f, RoomSize: 0.7f);

    /// <summary>A very sharp, bright crack and a long rolling tail.</summary>
    public static readonly GunshotVoice Sniper = new(
        Length: 2.4f, CrackHz: 4800f, CrackQ: 0.7f, CrackDecay: 0.010f, CrackGain: 1.3f,
        ThumpFromHz: 130f, ThumpToHz: 45f, ThumpDecay: 0.11f, ThumpGain: 0.7f,
        TailCutoffHz: 800f, TailDecay: 0.85f, TailGain: 0.4f, ClickGain: 1.0f, ReverbWet: 0.45f, RoomSize: 0.9f);

    /// <summary>Light and snappy: high crack, tiny thump, almost no tail.</summary>
    public static readonly GunshotVoice Smp = new(
        Length: 0.45f, CrackHz: 2700f, CrackQ: 1.0f, CrackDecay: 0.013f, CrackGain: 1.0f,
        ThumpFromHz: 200f, ThumpToHz: 95f, ThumpDecay: 0.022f, ThumpGain: 0.4f,
        TailCutoffHz: 2000f, TailDecay: 0.05f, TailGain: 0.2f, ClickGain: 0.8f, ReverbWet: 0.15f, RoomSize: 0.3f);
}
