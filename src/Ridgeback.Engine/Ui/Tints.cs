using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

internal static class Tints
{
    /// <summary>Component-wise product: a tint darkens or fades a colour, never brightens it.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
