/*
 * Times path finding and nearest-polygon lookups on a generated grid floor. BuildFloor emits a
 * unit square for each cell IsObstacle leaves free, and NavMeshBuilder turns the squares into a
 * mesh. Run then draws 1000 start and end points on it before any timing, so picking points costs
 * nothing in the figures. Both query batches go through Measure.Median, and one long query is
 * timed alone at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Bench;

/// <summary>Path queries on a 48 by 48 floor with scattered pillars and two walls: the worst case a large level gives a squad.</summary>
public sealed class NavigationBench : IBenchmark
{
    private const int Size = 48;
    private const int QueriesPerRun = 1000;

    public string Name => "NavigationBench";

    public void Run()
    {
        var mesh = NavMeshBuilder.FromPolygons(BuildFloor());
        // The fixed seed repeats the same queries from run to run, so figures can be compared.
        var random = new Random(1234);
        var starts = new Vector3[QueriesPerRun];
        var ends = new Vector3[QueriesPerRun];
        for (var i = 0; i < QueriesPerRun; i++)
        {
            starts[i] = RandomFloorPoint(mesh, random);
            ends[i] = RandomFloorPoint(mesh, random);
        }

        // One list serves all queries, so the benchmark itself adds no list per query to the byte
        // count.
        var corners = new List<PathCorner>(256);
        var found = 0;
        var cornerTotal = 0;
        void RunAll()
        {
            // Reset per batch, so the printed totals describe the last batch of 1000, not the sum
            // of all batches.
            found = 0;
            cornerTotal = 0;
            for (var i = 0; i < QueriesPerRun; i++)
            {
                if (mesh.FindPath(starts[i], ends[i], corners, 0.3f))
                {
                    found++;
                    cornerTotal += corners.Count;
                }
            }
        }

        var (medianMs, bytes) = Measure.Median(RunAll, warmup: 3, samples: 15);
        var (nearestMs, _) = Measure.Median(
            () =>
            {
                for (var i = 0; i < QueriesPerRun; i++)
                {
                    mesh.FindNearestPoly(starts[i], mesh.DefaultExtents);
                    mesh.FindNearestPoly(ends[i], mesh.DefaultExtents);
                }
            },
            warmup: 3,
            samples: 15);
        Console.WriteLine($"2000 nearest-polygon queries: {nearestMs:F2} ms");
        var single = Stopwatch.StartNew();
        // Runs between the centres of two opposite corner cells, both free, after the batches have
        // warmed the code.
        mesh.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(Size - 0.5f, 0, Size - 0.5f), corners, 0.3f);
        single.Stop();

        Console.WriteLine($"polygons: {mesh.PolyCount}");
        // Max avoids dividing by zero when no path is found.
        Console.WriteLine($"paths found: {found} of {QueriesPerRun}, mean corners {(double)cornerTotal / Math.Max(found, 1):F1}");
        Console.WriteLine($"1000 path queries: {medianMs:F2} ms (median of 15)");
        Console.WriteLine($"queries per second: {QueriesPerRun / (medianMs / 1000.0):F0}");
        Console.WriteLine($"bytes allocated per query: {bytes / QueriesPerRun:F2}");
        Console.WriteLine($"corner-to-corner query: {single.Elapsed.TotalMilliseconds:F3} ms, {corners.Count} corners");
    }

    private static List<Vector3[]> BuildFloor()
    {
        var polygons = new List<Vector3[]>();
        for (var z = 0; z < Size; z++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (IsObstacle(x, z))
                {
                    continue;
                }

                // Neighbouring squares have exactly equal corner coordinates, as these are whole
                // numbers.
                polygons.Add([new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1)]);
            }
        }

        return polygons;
    }

    /// <summary>Pillars every six cells and two long walls with gaps, so paths must weave.</summary>
    private static bool IsObstacle(int x, int z)
    {
        // Pillars are two cells square, at 3-4, 9-10 and so on up to 45-46 on both axes.
        var pillar = x % 6 is 3 or 4 && z % 6 is 3 or 4;
        // Wall A is open only near its ends and wall B only at z 20 to 26, so a path crossing both
        // must swing from an edge to the middle.
        var wallA = x == 16 && z is > 2 and < 44;
        var wallB = x == 32 && (z < 20 || z > 26);
        return pillar || wallA || wallB;
    }

    private static Vector3 RandomFloorPoint(NavMesh mesh, Random random)
    {
        // Draws again until the point lies within 0.001 of the mesh, which rejects obstacle cells;
        // it needs some free floor to finish.
        while (true)
        {
            var point = new Vector3(random.NextSingle() * Size, 0, random.NextSingle() * Size);
            if (mesh.FindNearestPoly(point, new Vector3(0.01f), out var nearest) >= 0 && Vector3.DistanceSquared(nearest, point) < 1e-6f)
            {
                return point;
            }
        }
    }
}
