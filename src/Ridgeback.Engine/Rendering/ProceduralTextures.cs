/*
 * Computes each pixel's brightness from its position as a fraction of the tile, using the pattern
 * function chosen by name, and writes it as opaque grey. The patterns work in fractions, so size
 * changes the resolution but not the layout. A new pattern needs both an entry in Names and an arm
 * in the switch in Generate.
 */
namespace Ridgeback.Engine.Rendering;

/// <summary>
/// Tileable surface textures drawn from code, so props need no image files. Each is mostly light
/// grey so that a part's colour tints it; pixels are RGBA bytes, row by row.
/// </summary>
public static class ProceduralTextures
{
    public static readonly IReadOnlyList<string> Names = ["checker", "concrete", "metal", "camo", "wood"];

    public static bool Exists(string name) => Names.Contains(name);

    /// <summary>
    /// An unknown name throws at the first pixel, so a size of 0 returns an empty array whatever
    /// the name.
    /// </summary>
    public static byte[] Generate(string name, int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var shade = name switch
                {
                    "checker" => Checker(u, v),
                    "concrete" => Concrete(u, v),
                    "metal" => Metal(u, v),
                    "camo" => Camo(u, v),
                    "wood" => Wood(u, v),
                    _ => throw new ArgumentException($"unknown procedural texture '{name}'", nameof(name)),
                };
                var index = ((y * size) + x) * 4;
                // The cast truncates: a shade of 0.78 is 198.9 and is stored as 198.
                var value = (byte)Math.Clamp(shade * 255f, 0f, 255f);
                pixels[index] = value;
                pixels[index + 1] = value;
                pixels[index + 2] = value;
                pixels[index + 3] = 255;
            }
        }

        return pixels;
    }

    /// <summary>
    /// Four squares each way; the even count keeps colours alternating across tile edges. At (0.3,
    /// 0.1) the sum is 1, so the shade is 0.78.
    /// </summary>
    private static float Checker(float u, float v) =>
        (((int)(u * 4) + (int)(v * 4)) & 1) == 0 ? 1f : 0.78f;

    private static float Concrete(float u, float v) =>
        0.8f + (0.12f * Noise.Fractal(u, v, 8, 4)) + (0.06f * Noise.Fractal(u, v, 64, 2)) - 0.06f;

    private static float Metal(float u, float v)
    {
        var brushed = Noise.Fractal(u, v, 2, 64, 2);
        // Darkens thin lines starting at 0 and 0.5 on both axes, making two panels each way.
        var panel = (u % 0.5f < 0.008f || v % 0.5f < 0.008f) ? -0.25f : 0f;
        return 0.78f + (0.14f * brushed) + panel;
    }

    private static float Camo(float u, float v)
    {
        var blotch = Noise.Fractal(u, v, 4, 3);
        return blotch switch
        {
            < 0.38f => 0.55f,
            < 0.55f => 0.78f,
            _ => 1f,
        };
    }

    private static float Wood(float u, float v)
    {
        var grain = Noise.Fractal(u, v, 4, 16, 3);
        // Six whole waves fit in v, so the sine meets itself at the tile edge; the grain shifts
        // its phase to bend the bands.
        var rings = 0.5f + (0.5f * MathF.Sin((v * MathF.Tau * 6f) + (grain * 6f)));
        var plank = v % 0.25f < 0.012f ? -0.3f : 0f;
        return 0.72f + (0.2f * rings) + (0.08f * grain) + plank;
    }
}
