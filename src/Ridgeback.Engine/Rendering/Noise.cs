namespace Ridgeback.Engine.Rendering;

/// <summary>Tileable value noise on the unit square; the same inputs always give the same pattern.</summary>
internal static class Noise
{
    /// <summary>Sum of <paramref name="octaves"/> layers starting at <paramref name="cells"/> cells per side, in 0..1.</summary>
    public static float Fractal(float u, float v, int cells, int octaves) => Fractal(u, v, cells, cells, octaves);

    /// <summary>As <see cref="Fractal(float, float, int, int)"/> with separate cell counts across and down, for streaks.</summary>
    public static float Fractal(float u, float v, int cellsU, int cellsV, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += weight * Value(u, v, cellsU << octave, cellsV << octave);
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float Value(float u, float v, int cellsU, int cellsV)
    {
        var x = u * cellsU;
        var y = v * cellsV;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, cellsU, cellsV);
        var b = Lattice(x0 + 1, y0, cellsU, cellsV);
        var c = Lattice(x0, y0 + 1, cellsU, cellsV);
        var d = Lattice(x0 + 1, y0 + 1, cellsU, cellsV);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lattice(int x, int y, int cellsU, int cellsV)
    {
        // Wrapping the lattice makes the texture tile without seams.
        var hash = ((uint)(((x % cellsU) + cellsU) % cellsU) * 73856093u) ^ ((uint)(((y % cellsV) + cellsV) % cellsV) * 19349663u);
        hash ^= hash >> 13;
        hash *= 0x5bd1e995u;
        hash ^= hash >> 15;
        return (hash & 0xFFFF) / 65535f;
    }
}
