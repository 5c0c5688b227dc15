using System.Globalization;

namespace Ridgeback.Game.Weapons;

/// <summary>The HUD's magazine and reserve text ("30<#A3BEFF>/ 90"), rebuilt only when a count changes.</summary>
internal sealed class AmmoHudText
{
    private const string Separator = "<#A3BEFF>/ ";

    private int shownClip = -1;
    private int shownReserve = -1;
    private string text = "";

    /// <summary>The text for <paramref name="clip"/> bullets in the magazine and <paramref name="reserve"/> outside it.</summary>
    public string For(int clip, int reserve)
    {
        if (clip != shownClip || reserve != shownReserve)
        {
            shownClip = clip;
            shownReserve = reserve;
            text = Format(clip, reserve);
        }

        return text;
    }

    // One string per change of the counts, built in place: the text changes with every shot.
    private static string Format(int magazine, int reserve)
    {
        Span<char> buffer = stackalloc char[48];
        magazine.TryFormat(buffer, out var used, provider: CultureInfo.InvariantCulture);
        Separator.CopyTo(buffer[used..]);
        used += Separator.Length;
        reserve.TryFormat(buffer[used..], out var tail, provider: CultureInfo.InvariantCulture);
        return new string(buffer[..(used + tail)]);
    }
}
