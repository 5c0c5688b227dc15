using System.Globalization;
using System.Text;

namespace Ridgeback.ConfigService.Scores;

/// <summary>What a score upload may hold. Anything outside these bounds is refused and never reaches the board.</summary>
public sealed record ScoreRules
{
    /// <summary>No honest season comes near this; a larger claim is a forged one.</summary>
    public int MaximumPoints { get; init; } = 10_000_000;

    /// <summary>Avatar numbers the game ships pictures for, from 0.</summary>
    public int AvatarCount { get; init; } = 8;

    /// <summary>Names are cut to this many characters (whole characters, never half a pair).</summary>
    public int NameLength { get; init; } = 20;

    /// <summary>A player's row is written at most once in this time.</summary>
    public TimeSpan MinimumInterval { get; init; } = TimeSpan.FromSeconds(10);

    public const string UnnamedPlayer = "Player";

    /// <summary>Why the upload is refused, or null when it may be stored.</summary>
    public string? Refusal(ScoreUpload upload)
    {
        ArgumentNullException.ThrowIfNull(upload);
        if (upload.Points is not { } points || points < 0 || points > MaximumPoints)
        {
            return $"points must be a whole number from 0 to {MaximumPoints}";
        }

        if (upload.Avatar is not { } avatar || avatar < 0 || avatar >= AvatarCount)
        {
            return $"avatar must be a whole number from 0 to {AvatarCount - 1}";
        }

        return null;
    }

    /// <summary>
    /// The name as the board shows it: control characters and broken surrogate halves dropped, spaces trimmed, cut to
    /// <see cref="NameLength"/> characters; a name with nothing left is <see cref="UnnamedPlayer"/>. It is stored as
    /// plain text through query parameters, so quotes and SQL in a name are only text.
    /// </summary>
    public string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return UnnamedPlayer;
        }

        var kept = new StringBuilder(Math.Min(name.Length, NameLength * 2));
        var characters = StringInfo.GetTextElementEnumerator(name);
        var count = 0;
        while (characters.MoveNext() && count < NameLength)
        {
            var element = characters.GetTextElement();
            if (IsShowable(element))
            {
                kept.Append(element);
                count++;
            }
        }

        var clean = kept.ToString().Trim();
        return clean.Length == 0 ? UnnamedPlayer : clean;
    }

    private static bool IsShowable(string element)
    {
        foreach (var rune in element.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar || Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format)
            {
                return false;
            }
        }

        // EnumerateRunes turns a lone surrogate into the replacement character, caught above.
        return true;
    }
}
