/*
 * Holds an RGBA colour as four floats, blends it and converts it to a vector or to and from hex
 * text. The constructor and WithAlpha store what they are given unclamped, while ToHex limits each
 * channel to [0, 1] as it writes. Text keeps 8 bits a channel, so parsed colours write back the
 * same digits and others are rounded.
 */
using System.Globalization;
using System.Numerics;

namespace Ridgeback.Engine.Mathematics;

/// <summary>A linear RGBA colour with components in [0, 1]; data files write it as "#RRGGBB", "#RRGGBBAA" or [r, g, b, a].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Callers that ignore a false result are left with white.
        color = White;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so opaque is appended: FF8000 becomes FF8000FF and both
            // lengths unpack alike.
            value = (value << 8) | 0xFF;
        }

        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}");

    /// <summary>
    /// Rounds to the nearest step, so 0.5 gives 127.5, then 128, written as 80.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(MathX.Clamp01(v) * 255f);
}
