using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// A* over polygons followed by string-pulling through the portals. Every buffer is sized to the
/// mesh once, and a search stamp stands in for clearing per-polygon state, so steady queries allocate nothing.
/// </summary>
internal sealed class NavPathFinder
{
    private const int ByPortal = -1;

    /// <summary>
    /// Slightly over-trusting the straight-line estimate breaks the many ties of grid-like floors in favour of
    /// the goal, cutting the polygons searched by a sixth; the funnel and straightening pass absorb the rare slack.
    /// </summary>
    private const float HeuristicWeight = 1.2f;

    private readonly NavMesh mesh;
    private readonly SearchNode[] nodes;
    private readonly float[] estimate;
    private readonly NodeHeap open;
    private readonly int[] polyPath;
    private readonly int[] viaPath;
    private readonly Vector3[] portalLeft;
    private readonly Vector3[] portalRight;
    private readonly List<PathCorner> scratchCorners;
    private int search;
    private int pathLength;
    private int portalCount;
    private int legStart;
    private float legClearance;

    public NavPathFinder(NavMesh mesh)
    {
        this.mesh = mesh;
        var n = mesh.PolyCount;
        nodes = new SearchNode[n];
        estimate = new float[n];
        open = new NodeHeap(estimate);
        polyPath = new int[n];
        viaPath = new int[n];
        portalLeft = new Vector3[n + 2];
        portalRight = new Vector3[n + 2];
        scratchCorners = new List<PathCorner>(64);
    }

    public bool FindPath(Vector3 start, Vector3 end, Vector3 extents, List<Vector3> corners)
    {
        corners.Clear();
        if (!FindPath(start, end, extents, 0f, scratchCorners))
        {
            return false;
        }

        foreach (var corner in scratchCorners)
        {
            corners.Add(corner.Position);
        }

        return true;
    }

    public bool FindPath(Vector3 start, Vector3 end, Vector3 extents, float clearance, List<PathCorner> corners)
    {
        corners.Clear();
        var startPoly = mesh.FindNearestPoly(start, extents, out var startPoint);
        var endPoly = mesh.FindNearestPoly(end, extents, out var endPoint);
        if (startPoly < 0 || endPoly < 0 || !Search(startPoly, startPoint, endPoly, endPoint))
        {
            return false;
        }

        PullString(startPoint, endPoint, clearance, corners);
        return true;
    }

    private bool Search(int startPoly, Vector3 startPoint, int endPoly, Vector3 endPoint)
    {
        search++;
        open.Clear();
        Visit(startPoly, -1, ByPortal, startPoint, 0f, Vector3.Distance(startPoint, endPoint));
        while (open.Count > 0)
        {
            var current = open.Pop();
            nodes[current].Closed = true;
            if (current == endPoly)
            {
                Reconstruct(endPoly);
                return true;
            }

            ExpandPortals(current, endPoly, endPoint);
            ExpandLinks(current, endPoly, endPoint);
        }

        return false;
    }

    private void ExpandPortals(int current, int endPoly, Vector3 endPoint)
    {
        var poly = mesh.GetPoly(current);
        ref readonly var node = ref nodes[current];
        var parent = node.From;
        var from = node.Entry;
        var baseCost = node.Cost;
        for (var slot = poly.FirstIndex; slot < poly.FirstIndex + poly.VertexCount; slot++)
        {
            var next = mesh.NeighbourAt(slot);
            if (next < 0 || next == parent)
            {
                continue;
            }

            var crossing = mesh.EdgeMiddleAt(slot);
            Relax(next, current, ByPortal, crossing, baseCost + Vector3.Distance(from, crossing), endPoly, endPoint);
        }
    }

    private void ExpandLinks(int current, int endPoly, Vector3 endPoint)
    {
        foreach (var entry in mesh.LinkEntriesOf(current))
        {
            var link = mesh.GetLink(entry / 2);
            var reversed = (entry & 1) == 1;
            var from = reversed ? link.End : link.Start;
            var to = reversed ? link.Start : link.End;
            var polysOfLink = mesh.GetLinkPolys(entry / 2);
            var next = reversed ? polysOfLink.Start : polysOfLink.End;
            var crossingCost = link.Cost > 0f ? link.Cost : Vector3.Distance(from, to);
            var cost = nodes[current].Cost + Vector3.Distance(nodes[current].Entry, from) + crossingCost;
            Relax(next, current, entry, to, cost, endPoly, endPoint);
        }
    }

    private void Relax(int next, int from, int via, Vector3 point, float cost, int endPoly, Vector3 endPoint)
    {
        ref readonly var node = ref nodes[next];
        var known = node.Search == search;
        if (known && (node.Closed || node.Cost <= cost))
        {
            return;
        }

        // Reaching the goal polygon still leaves the walk to the goal point, so count it now.
        var remaining = Vector3.Distance(point, endPoint);
        if (next == endPoly)
        {
            cost += remaining;
            remaining = 0f;
            if (known && node.Cost <= cost)
            {
                return;
            }
        }

        Visit(next, from, via, point, cost, remaining * HeuristicWeight);
    }

    private void Visit(int poly, int from, int via, Vector3 point, float cost, float remaining)
    {
        ref var node = ref nodes[poly];
        var known = node.Search == search;
        node = new SearchNode(search, cost, from, via, point, Closed: false);
        estimate[poly] = cost + remaining;
        if (known && open.Contains(poly))
        {
            open.Lowered(poly);
            return;
        }

        open.Push(poly);
    }

    private void Reconstruct(int endPoly)
    {
        pathLength = 0;
        for (var poly = endPoly; poly >= 0; poly = nodes[poly].From)
        {
            polyPath[pathLength] = poly;
            viaPath[pathLength] = nodes[poly].Via;
            pathLength++;
        }

        Array.Reverse(polyPath, 0, pathLength);
        Array.Reverse(viaPath, 0, pathLength);
    }

    private void PullString(Vector3 startPoint, Vector3 endPoint, float clearance, List<PathCorner> corners)
    {
        legClearance = clearance;
        corners.Add(new PathCorner(startPoint));
        BeginLeg(startPoint, corners);
        for (var i = 1; i < pathLength; i++)
        {
            if (viaPath[i] == ByPortal)
            {
                AddPortal(polyPath[i - 1], polyPath[i], clearance);
                continue;
            }

            var entry = viaPath[i];
            var link = mesh.GetLink(entry / 2);
            var reversed = (entry & 1) == 1;
            var from = reversed ? link.End : link.Start;
            var to = reversed ? link.Start : link.End;
            EndLeg(from, corners);
            corners[^1] = new PathCorner(from, PathCornerKind.LinkStart, entry / 2);
            corners.Add(new PathCorner(to, PathCornerKind.LinkEnd, entry / 2));
            BeginLeg(to, corners);
        }

        EndLeg(endPoint, corners);
    }

    /// <summary>
    /// The funnel is only taut within the corridor A* chose, and polygon-centre costs can choose a slightly
    /// crooked one. Dropping every corner that a straight walk on the surface can skip straightens that out.
    /// </summary>
    private void DropHiddenDetours(List<PathCorner> corners)
    {
        var anchor = legStart;
        while (anchor < corners.Count - 2)
        {
            if (mesh.IsStraightWalkClear(corners[anchor].Position, corners[anchor + 2].Position, legClearance))
            {
                corners.RemoveAt(anchor + 1);
                continue;
            }

            anchor++;
        }
    }

    private void BeginLeg(Vector3 from, List<PathCorner> corners)
    {
        legStart = corners.Count - 1;
        portalLeft[0] = from;
        portalRight[0] = from;
        portalCount = 1;
    }

    /// <summary>Closes the current walk with its goal point and string-pulls it, appending corners after the leg's start.</summary>
    private void EndLeg(Vector3 goal, List<PathCorner> corners)
    {
        portalLeft[portalCount] = goal;
        portalRight[portalCount] = goal;
        portalCount++;
        Funnel(corners);
        AddCorner(corners, goal);
        DropHiddenDetours(corners);
    }

    private void AddPortal(int from, int to, float clearance)
    {
        if (!TryFindSharedSide(from, to, out var first, out var last))
        {
            return;
        }

        // Leaving a counter-clockwise polygon, the side's far corner is on the walker's left.
        var count = mesh.GetPoly(from).VertexCount;
        var leftCorner = (last + 1) % count;
        var right = mesh.GetPolyVertex(from, first);
        var left = mesh.GetPolyVertex(from, leftCorner);
        if (clearance > 0f)
        {
            (left, right) = Narrow(left, right, mesh.IsWallVertex(from, leftCorner), mesh.IsWallVertex(from, first), clearance);
        }

        portalLeft[portalCount] = left;
        portalRight[portalCount] = right;
        portalCount++;
    }

    /// <summary>
    /// The run of edges of <paramref name="from"/> that border <paramref name="to"/>. Merged polygons keep
    /// in-line corners their neighbours need, so one side can be several edges; the portal is the whole run.
    /// </summary>
    private bool TryFindSharedSide(int from, int to, out int first, out int last)
    {
        var count = mesh.GetPoly(from).VertexCount;
        first = -1;
        last = -1;
        for (var e = 0; e < count; e++)
        {
            if (mesh.GetNeighbour(from, e) == to && mesh.GetNeighbour(from, (e + count - 1) % count) != to)
            {
                first = e;
                break;
            }
        }

        if (first < 0)
        {
            return false;
        }

        last = first;
        while (mesh.GetNeighbour(from, (last + 1) % count) == to && (last + 1) % count != first)
        {
            last = (last + 1) % count;
        }

        return true;
    }

    /// <summary>Pulls wall-side portal ends inwards so corners keep the agent's radius off the walls.</summary>
    private static (Vector3 Left, Vector3 Right) Narrow(Vector3 left, Vector3 right, bool leftIsWall, bool rightIsWall, float clearance)
    {
        var width = Vector3.Distance(left, right);
        if (width < 1e-6f)
        {
            return (left, right);
        }

        var shared = (leftIsWall ? 1 : 0) + (rightIsWall ? 1 : 0);
        var inset = MathF.Min(clearance, shared == 2 ? width * 0.5f : width * 0.9f) / width;
        var direction = right - left;
        var newLeft = leftIsWall ? left + (direction * inset) : left;
        var newRight = rightIsWall ? right - (direction * inset) : right;
        return (newLeft, newRight);
    }

    /// <summary>The funnel: keep the tightest left and right rays from the apex; when they cross, the crossed side's end is a corner.</summary>
    private void Funnel(List<PathCorner> corners)
    {
        var apex = portalLeft[0];
        var left = apex;
        var right = apex;
        var leftIndex = 0;
        var rightIndex = 0;
        for (var i = 1; i < portalCount; i++)
        {
            var nextLeft = portalLeft[i];
            var nextRight = portalRight[i];

            if (NavGeometry.Leftness(apex, right, nextRight) >= 0f)
            {
                if (Same(apex, right) || NavGeometry.Leftness(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    AddCorner(corners, apex);
                    i = leftIndex;
                    left = right = apex;
                    rightIndex = leftIndex;
                    continue;
                }
            }

            if (NavGeometry.Leftness(apex, left, nextLeft) <= 0f)
            {
                if (Same(apex, left) || NavGeometry.Leftness(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    AddCorner(corners, apex);
                    i = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex;
                }
            }
        }
    }

    /// <summary>
    /// Appends a walk corner, dropping the previous one when it only lies on the straight line to the new
    /// one; the funnel leaves such corners where the line grazes a vertex.
    /// </summary>
    private void AddCorner(List<PathCorner> corners, Vector3 point)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1].Position, point) <= 1e-10f)
        {
            return;
        }

        if (corners.Count > legStart + 1 && IsOnLine(corners[^2].Position, corners[^1].Position, point))
        {
            corners.RemoveAt(corners.Count - 1);
        }

        corners.Add(new PathCorner(point));
    }

    private static bool IsOnLine(Vector3 from, Vector3 middle, Vector3 to)
    {
        var span = to - from;
        var length = span.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        var offset = Vector3.Cross(span, middle - from).Length() / length;
        var along = Vector3.Dot(middle - from, span);
        return offset < 1e-4f && along > 0f && along < length * length;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
