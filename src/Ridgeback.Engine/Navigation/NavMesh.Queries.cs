using System.Numerics;

namespace Ridgeback.Engine.Navigation;

public sealed partial class NavMesh
{
    private const int MaxSurfaceSteps = 64;

    /// <summary>The polygon nearest to <paramref name="point"/> within the box of half-size <paramref name="extents"/>, or -1.</summary>
    public int FindNearestPoly(Vector3 point, Vector3 extents) => FindNearestPoly(point, extents, out _);

    /// <summary>As <see cref="FindNearestPoly(Vector3, Vector3)"/>, also giving the nearest point on that polygon.</summary>
    public int FindNearestPoly(Vector3 point, Vector3 extents, out Vector3 nearest)
    {
        nearest = point;
        if (polys.Length == 0)
        {
            return -1;
        }

        var min = point - extents;
        var max = point + extents;
        visit++;
        var best = -1;
        var bestDistance = float.MaxValue;
        grid.CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var p in grid.PolysIn(x, z))
                {
                    if (visitStamp[p] == visit || !Overlaps(polys[p], min, max))
                    {
                        continue;
                    }

                    visitStamp[p] = visit;
                    var candidate = ClosestPointOnPoly(p, point);
                    var distance = Vector3.DistanceSquared(candidate, point);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = p;
                        nearest = candidate;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The point of polygon <paramref name="poly"/> nearest to <paramref name="point"/>: straight below or above it when inside in plan view, else on its rim.</summary>
    public Vector3 ClosestPointOnPoly(int poly, Vector3 point)
    {
        if (TryGetHeight(poly, point, out var height))
        {
            return new Vector3(point.X, height, point.Z);
        }

        var info = polys[poly];
        var best = point;
        var bestDistance = float.MaxValue;
        for (var e = 0; e < info.VertexCount; e++)
        {
            var candidate = NavGeometry.ClosestOnSegmentXZ(point, GetPolyVertex(poly, e), GetPolyVertex(poly, (e + 1) % info.VertexCount));
            var distance = NavGeometry.DistanceSquaredXZ(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The surface height of <paramref name="poly"/> under the plan-view point, or false when the point is outside it.</summary>
    public bool TryGetHeight(int poly, Vector3 point, out float height)
    {
        var info = polys[poly];
        var origin = GetPolyVertex(poly, 0);
        for (var k = 1; k < info.VertexCount - 1; k++)
        {
            if (NavGeometry.TryTriangleHeight(point, origin, GetPolyVertex(poly, k), GetPolyVertex(poly, k + 1), out height))
            {
                return true;
            }
        }

        height = 0f;
        return false;
    }

    /// <summary>
    /// Walks from <paramref name="start"/> on polygon <paramref name="startPoly"/> towards <paramref name="target"/>
    /// across shared edges only, sliding along walls instead of passing through them.
    /// Returns the reached point on the surface; <paramref name="endPoly"/> is its polygon.
    /// </summary>
    public Vector3 MoveAlongSurface(int startPoly, Vector3 start, Vector3 target, out int endPoly)
    {
        var poly = startPoly;
        for (var step = 0; step < MaxSurfaceSteps; step++)
        {
            if (TryGetHeight(poly, target, out var height))
            {
                endPoly = poly;
                return new Vector3(target.X, height, target.Z);
            }

            var next = NeighbourTowards(poly, start, target);
            if (next < 0)
            {
                break;
            }

            poly = next;
        }

        endPoly = poly;
        return ClosestPointOnPoly(poly, target);
    }

    /// <summary>
    /// Plans a path and writes its corners, the first being the start moved onto the mesh and the last the end.
    /// Link crossings appear as a <see cref="PathCornerKind.LinkStart"/> corner followed by a
    /// <see cref="PathCornerKind.LinkEnd"/> corner. <paramref name="clearance"/> keeps corners that far from walls.
    /// Returns false, leaving <paramref name="corners"/> empty, when either end is off the mesh or no route joins them.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<PathCorner> corners, float clearance = 0f)
    {
        ArgumentNullException.ThrowIfNull(corners);
        return pathFinder.FindPath(start, end, DefaultExtents, clearance, corners);
    }

    /// <summary>As the corner overload, giving positions only.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        return pathFinder.FindPath(start, end, DefaultExtents, corners);
    }

    /// <summary>
    /// True when a walker can go in a straight line from <paramref name="from"/> to <paramref name="to"/> across
    /// shared edges without meeting a wall, nor passing closer than <paramref name="clearance"/> to a wall
    /// of the polygons it crosses.
    /// </summary>
    public bool IsStraightWalkClear(Vector3 from, Vector3 to, float clearance = 0f)
    {
        const float Nudge = 1e-3f;
        var along = to - from;
        var length = along.Length();
        if (length < Nudge * 4f)
        {
            return true;
        }

        // Path corners sit on polygon corners shared by several polygons; start and end just inside the line.
        var direction = along / length;
        var start = from + (direction * Nudge);
        var end = to - (direction * Nudge);
        var poly = FindNearestPoly(start, new Vector3(0.05f, 0.5f, 0.05f));
        if (poly < 0 || !TryGetHeight(poly, start, out _))
        {
            return false;
        }

        // Corners placed by clearance sit exactly that far from a wall corner; allow for rounding.
        var clearanceSquared = clearance * clearance * 0.98f;
        for (var step = 0; step < polys.Length; step++)
        {
            if (clearance > 0f && WallWithin(poly, start, end, clearanceSquared))
            {
                return false;
            }

            var exit = ExitEdge(poly, start, end);
            if (exit < 0)
            {
                return true;
            }

            poly = neighbours[polys[poly].FirstIndex + exit];
            if (poly < 0)
            {
                return false;
            }
        }

        return false;
    }

    private bool WallWithin(int poly, Vector3 start, Vector3 end, float distanceSquared)
    {
        var info = polys[poly];
        for (var e = 0; e < info.VertexCount; e++)
        {
            if (neighbours[info.FirstIndex + e] >= 0)
            {
                continue;
            }

            var a = GetPolyVertex(poly, e);
            var b = GetPolyVertex(poly, (e + 1) % info.VertexCount);
            if (NavGeometry.SegmentDistanceSquaredXZ(start, end, a, b) < distanceSquared)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The edge through which segment start-end leaves convex polygon <paramref name="poly"/> in plan view,
    /// or -1 when the end lies inside it.
    /// </summary>
    private int ExitEdge(int poly, Vector3 start, Vector3 end)
    {
        var info = polys[poly];
        var exitEdge = -1;
        var exitAt = float.MaxValue;
        for (var e = 0; e < info.VertexCount; e++)
        {
            var a = GetPolyVertex(poly, e);
            var b = GetPolyVertex(poly, (e + 1) % info.VertexCount);

            // Outward is to the right of a counter-clockwise edge: positive values lie outside.
            var endOutside = -NavGeometry.Leftness(a, b, end);
            if (endOutside <= 0f)
            {
                continue;
            }

            var startOutside = -NavGeometry.Leftness(a, b, start);
            var t = startOutside >= endOutside ? 0f : -startOutside / (endOutside - startOutside);

            // In-line corners split one side into edges on the same line, crossed at the same t: the one
            // the crossing point lies on is the way out, the others may be walls beside it.
            if (!Spans(a, b, Vector3.Lerp(start, end, t)))
            {
                t += 1f;
            }

            if (t < exitAt)
            {
                exitAt = t;
                exitEdge = e;
            }
        }

        return exitEdge;
    }

    /// <summary>Whether <paramref name="point"/>, taken to lie on the line through a and b, falls between them in plan view.</summary>
    private static bool Spans(Vector3 a, Vector3 b, Vector3 point)
    {
        var edge = new Vector2(b.X - a.X, b.Z - a.Z);
        var lengthSquared = edge.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return false;
        }

        var along = Vector2.Dot(new Vector2(point.X - a.X, point.Z - a.Z), edge) / lengthSquared;
        return along is >= -1e-4f and <= 1f + 1e-4f;
    }

    private static bool Overlaps(NavPoly poly, Vector3 min, Vector3 max)
    {
        return poly.Min.X <= max.X && poly.Max.X >= min.X
            && poly.Min.Y <= max.Y && poly.Max.Y >= min.Y
            && poly.Min.Z <= max.Z && poly.Max.Z >= min.Z;
    }

    /// <summary>The neighbour across the edge the segment start-target leaves the polygon by, or -1 when that edge is a wall.</summary>
    private int NeighbourTowards(int poly, Vector3 start, Vector3 target)
    {
        var info = polys[poly];
        var best = -1;
        var bestScore = float.MinValue;
        for (var e = 0; e < info.VertexCount; e++)
        {
            var a = GetPolyVertex(poly, e);
            var b = GetPolyVertex(poly, (e + 1) % info.VertexCount);

            // The target lies outside this edge when it is to the right of the counter-clockwise edge.
            var outside = -NavGeometry.Leftness(a, b, target);
            if (outside <= 0f)
            {
                continue;
            }

            // Prefer the edge the travel segment actually crosses; fall back to the one the target is furthest beyond.
            var crosses = NavGeometry.Leftness(start, target, a) * NavGeometry.Leftness(start, target, b) <= 0f;
            var score = crosses ? outside + 1e6f : outside;
            if (score > bestScore)
            {
                bestScore = score;
                best = neighbours[info.FirstIndex + e];
            }
        }

        return best;
    }
}
