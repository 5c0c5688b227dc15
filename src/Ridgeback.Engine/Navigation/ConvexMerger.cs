/*
 * Reduces a list of polygons, given as corner indices into a shared vertex list, by rewriting that
 * list in place. Merge repeats MergePass until a pass joins nothing; each pass finds neighbours
 * through a map of directed edges and lets TryJoin decide. Neighbours must wind the same way
 * round, because a shared edge is recognised by running in opposite directions in its two
 * polygons. The vertices are only read.
 */
using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Greedily joins neighbouring flat polygons across shared edges while the result stays convex,
/// so a floor of many triangles becomes a few polygons and path searches touch fewer nodes.
/// </summary>
internal static class ConvexMerger
{
    /// <summary>
    /// Normals may differ by about 1.15 degrees, the angle whose cosine is 0.9998.
    /// </summary>
    private const float CoplanarCosine = 0.9998f;

    /// <summary>
    /// A grown polygon may now fit a neighbour already passed over, hence the repeat. It ends
    /// because each pass that merges removes at least one polygon.
    /// </summary>
    public static void Merge(List<List<int>> polygons, List<Vector3> vertices, int maxCorners)
    {
        bool mergedAny;
        do
        {
            mergedAny = MergePass(polygons, vertices, maxCorners);
        }
        while (mergedAny);
    }

    private static bool MergePass(List<List<int>> polygons, List<Vector3> vertices, int maxCorners)
    {
        // Maps each directed edge to the index of the polygon that runs along it.
        var edges = new Dictionary<(int, int), int>();
        var gone = new bool[polygons.Count];
        var mergedAny = false;
        for (var p = 0; p < polygons.Count; p++)
        {
            var polygon = polygons[p];
            for (var k = 0; k < polygon.Count && !gone[p]; k++)
            {
                var a = polygon[k];
                var b = polygon[(k + 1) % polygon.Count];
                if (edges.TryGetValue((b, a), out var other) && !gone[other] && other != p
                    && TryJoin(polygons[other], polygon, b, a, vertices, maxCorners, out var joined))
                {
                    polygons[other] = joined;
                    gone[p] = true;
                    mergedAny = true;
                    // The outer edges of the absorbed polygon must point to the survivor, or later
                    // neighbours would find a dead index and miss the join.
                    foreach (var key in EdgesOf(joined))
                    {
                        edges[key] = other;
                    }

                    break;
                }

                edges[(a, b)] = p;
            }
        }

        // Closes the gaps left by absorbed polygons only now, since the edge map holds indices
        // that must stay valid during the scan.
        var kept = 0;
        for (var p = 0; p < polygons.Count; p++)
        {
            if (!gone[p])
            {
                polygons[kept++] = polygons[p];
            }
        }

        polygons.RemoveRange(kept, polygons.Count - kept);
        return mergedAny;
    }

    private static IEnumerable<(int, int)> EdgesOf(List<int> polygon)
    {
        for (var k = 0; k < polygon.Count; k++)
        {
            yield return (polygon[k], polygon[(k + 1) % polygon.Count]);
        }
    }

    /// <summary>Joins <paramref name="first"/> (which runs a to b) with <paramref name="second"/> (which runs b to a).</summary>
    private static bool TryJoin(List<int> first, List<int> second, int a, int b, List<Vector3> vertices, int maxCorners, out List<int> joined)
    {
        joined = [];
        // Both ends of the shared edge occur in both polygons, so two squares give 4 + 4 - 2 = 6
        // corners.
        if (first.Count + second.Count - 2 > maxCorners || !Coplanar(first, second, vertices))
        {
            return false;
        }

        // With first 0,1,2 and second 2,1,3 sharing edge 1-2, this builds 2,0,1 then 1,3,2.
        // Dropping the last corner and then the repeated 1 leaves 2,0,1,3; removing the last first
        // keeps the other index valid.
        AppendFrom(joined, first, b, a);
        AppendFrom(joined, second, a, b);
        joined.RemoveAt(joined.Count - 1);
        joined.RemoveAt(first.Count - 1);
        return IsConvex(joined, vertices);
    }

    /// <summary>Appends the corners of <paramref name="polygon"/> from <paramref name="from"/> round to <paramref name="to"/>, both included.</summary>
    private static void AppendFrom(List<int> joined, List<int> polygon, int from, int to)
    {
        // The start corner must be in the polygon; TryJoin passes the ends of the shared edge.
        var start = polygon.IndexOf(from);
        for (var k = 0; k < polygon.Count; k++)
        {
            var corner = polygon[(start + k) % polygon.Count];
            joined.Add(corner);
            if (corner == to)
            {
                return;
            }
        }
    }

    private static bool Coplanar(List<int> first, List<int> second, List<Vector3> vertices)
    {
        return Vector3.Dot(NormalOf(first, vertices), NormalOf(second, vertices)) >= CoplanarCosine;
    }

    /// <summary>
    /// Sums the cross products of a triangle fan, so larger triangles weigh more and slivers barely
    /// tilt the result.
    /// </summary>
    private static Vector3 NormalOf(List<int> polygon, List<Vector3> vertices)
    {
        var origin = vertices[polygon[0]];
        var normal = Vector3.Zero;
        for (var k = 1; k < polygon.Count - 1; k++)
        {
            normal += Vector3.Cross(vertices[polygon[k]] - origin, vertices[polygon[k + 1]] - origin);
        }

        return Vector3.Normalize(normal);
    }

    private static bool IsConvex(List<int> polygon, List<Vector3> vertices)
    {
        for (var k = 0; k < polygon.Count; k++)
        {
            var previous = vertices[polygon[(k + polygon.Count - 1) % polygon.Count]];
            var corner = vertices[polygon[k]];
            var next = vertices[polygon[(k + 1) % polygon.Count]];
            // The small negative tolerance keeps rounding from rejecting a nearly straight corner.
            if (NavGeometry.Leftness(previous, corner, next) < -1e-5f)
            {
                return false;
            }
        }

        return true;
    }
}
