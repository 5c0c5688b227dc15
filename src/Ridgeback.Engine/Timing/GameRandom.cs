using System.Numerics;

namespace Ridgeback.Engine.Timing;

/// <summary>
/// The world's one source of randomness. Seeded, so a replay or a test sees the same draws; tests
/// may also queue exact integers that the next integer draws return (still clamped to their range).
/// </summary>
public sealed class GameRandom
{
    private readonly Queue<int> scripted = new();
    private Random random;

    public GameRandom(int seed = 12345)
    {
        random = new Random(seed);
    }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        scripted.Clear();
    }

    /// <summary>Makes the next integer draws return these values, in order.</summary>
    public void Script(params int[] values)
    {
        foreach (var value in values)
        {
            scripted.Enqueue(value);
        }
    }

    /// <summary>A uniform integer in [a, b); returns a when the range is empty.</summary>
    public int Range(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }

        if (scripted.Count > 0)
        {
            return Math.Clamp(scripted.Dequeue(), a, b - 1);
        }

        return random.Next(a, b);
    }

    /// <summary>A uniform float in [a, b].</summary>
    public float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => random.NextSingle();

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
