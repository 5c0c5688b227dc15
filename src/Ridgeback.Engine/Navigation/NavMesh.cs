/*
 * Turns polygon corner lists into flat arrays that queries can read without searching. Corner or
 * edge e of polygon p sits at slot polys[p].FirstIndex + e, and indices, neighbours and
 * edgeMiddles share that numbering. The constructor's steps depend on each other: flattening fixes
 * the winding and fills polys, edge matching then supplies the walls, and bounds are needed by the
 * grid. Links come after the grid and visit stamps because attaching them runs FindNearestPoly on
 * the half-built mesh, and the path finder is created last, from the finished mesh.
 */
using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// The walkable surface of a level: convex polygons sharing a vertex array, joined where they share
/// an edge, plus off-mesh links for jumps and drops. Built once per level; queries reuse internal
/// buffers, so they allocate nothing after the first few calls but must all come from one thread.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>
    /// Half-size on each axis of the box searched around a link end, so an end may be authored
    /// slightly off the surface and still attach.
    /// </summary>
    private const float LinkAttachReach = 2f;

    private readonly Vector3[] vertices;
    private readonly int[] indices;
    /// <summary>
    /// Per edge slot, the polygon on the other side, or -1 for a wall.
    /// </summary>
    private readonly int[] neighbours;
    private readonly Vector3[] edgeMiddles;
    private readonly NavPoly[] polys;
    /// <summary>
    /// Indexed by vertex, not by slot: one wall edge in any polygon marks the vertex for all
    /// polygons that share it.
    /// </summary>
    private readonly bool[] wallVertex;
    private readonly OffMeshLink[] links;
    private readonly int[] linkStartPoly;
    private readonly int[] linkEndPoly;
    /// <summary>
    /// Holds one entry more than there are polygons, so the links of p run from polyLinkStart[p] up
    /// to, but not including, polyLinkStart[p + 1], even for the last polygon.
    /// </summary>
    private readonly int[] polyLinkStart;
    private readonly int[] polyLinkEntries;
    private readonly PolyGrid grid;
    /// <summary>
    /// A polygon counts as tested in the current search when its stamp equals visit. Raising visit
    /// therefore forgets the previous search without clearing the array, and a polygon met in
    /// several grid cells is measured once.
    /// </summary>
    private readonly int[] visitStamp;
    private readonly NavPathFinder pathFinder;
    private int visit;

    /// <summary>
    /// Builds a mesh from polygons given as corner indices into <paramref name="vertices"/>.
    /// Polygons must be convex; either winding is accepted. Neighbours must share both end vertices
    /// of an edge. Links whose ends lie near no polygon are kept but never used.
    /// </summary>
    public NavMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int[]> polygons, IReadOnlyList<OffMeshLink>? links = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(polygons);
        // Copied into a new array, so later changes to the caller's list cannot disagree with the
        // derived boxes, middles and grid.
        this.vertices = [.. vertices];
        polys = new NavPoly[polygons.Count];
        indices = FlattenUpward(polygons, this.vertices, polys);
        neighbours = ConnectSharedEdges(indices, polys);
        edgeMiddles = MiddlesOfEdges(indices, polys, this.vertices);
        wallVertex = FindWallVertices(indices, neighbours, polys, this.vertices.Length);
        Bounds = BoundsOf(polys);
        grid = new PolyGrid(polys, Bounds.Min, Bounds.Max);
        // Must exist before AttachLinks, whose searches stamp it. Stamps start at 0 and a search
        // raises visit before comparing, so the first search sees no polygon as already tested.
        visitStamp = new int[polys.Length];

        // A copy too, because AttachLinks overwrites entries with the moved ends.
        this.links = links is null ? [] : [.. links];
        linkStartPoly = new int[this.links.Length];
        linkEndPoly = new int[this.links.Length];
        AttachLinks();
        (polyLinkStart, polyLinkEntries) = IndexLinksByPoly();
        pathFinder = new NavPathFinder(this);
    }

    /// <summary>Half-size of the box searched around path ends that are not exactly on the mesh.</summary>
    public Vector3 DefaultExtents { get; set; } = new(2f, 4f, 2f);

    public int PolyCount => polys.Length;

    public int LinkCount => links.Length;

    /// <summary>
    /// Both corners are zero when the mesh has no polygons.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    public NavPoly GetPoly(int poly) => polys[poly];

    /// <summary>
    /// The corner must be below the polygon's VertexCount; callers wrap with a modulo, since a
    /// larger value would read into the slots of the following polygon.
    /// </summary>
    public Vector3 GetPolyVertex(int poly, int corner) => vertices[indices[polys[poly].FirstIndex + corner]];

    /// <summary>The polygon across edge <paramref name="edge"/> (from corner edge to corner edge+1), or -1 for a wall.</summary>
    public int GetNeighbour(int poly, int edge) => neighbours[polys[poly].FirstIndex + edge];

    /// <summary>The link as authored, with its ends moved onto the polygons it attaches to.</summary>
    public OffMeshLink GetLink(int link) => links[link];

    /// <summary>Polygons at the link's start and end; -1 when that end found no polygon.</summary>
    public (int Start, int End) GetLinkPolys(int link) => (linkStartPoly[link], linkEndPoly[link]);

    /// <summary>Appends every polygon edge once, for drawing the mesh over the level.</summary>
    public void DebugEdges(List<(Vector3 From, Vector3 To)> edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        for (var p = 0; p < polys.Length; p++)
        {
            var poly = polys[p];
            for (var e = 0; e < poly.VertexCount; e++)
            {
                var neighbour = neighbours[poly.FirstIndex + e];
                // A shared edge is added by its lower-numbered polygon: between 2 and 5 it is
                // added at 2 and skipped at 5. Walls have -1 and pass.
                if (neighbour >= 0 && neighbour < p)
                {
                    continue;
                }

                edges.Add((GetPolyVertex(p, e), GetPolyVertex(p, (e + 1) % poly.VertexCount)));
            }
        }
    }

    internal int NeighbourAt(int slot) => neighbours[slot];

    internal Vector3 EdgeMiddleAt(int slot) => edgeMiddles[slot];

    internal bool IsWallVertex(int poly, int corner) => wallVertex[indices[polys[poly].FirstIndex + corner]];

    /// <summary>
    /// Each entry packs link and direction: 7 means link 3 (7 / 2) crossed from end to start, 6 the
    /// same link crossed forwards.
    /// </summary>
    internal ReadOnlySpan<int> LinkEntriesOf(int poly) =>
        polyLinkEntries.AsSpan(polyLinkStart[poly], polyLinkStart[poly + 1] - polyLinkStart[poly]);

    /// <summary>
    /// Returns the flat corner array and also fills polys, giving each polygon the slot where its
    /// corners begin.
    /// </summary>
    private static int[] FlattenUpward(IReadOnlyList<int[]> polygons, Vector3[] vertices, NavPoly[] polys)
    {
        var total = 0;
        foreach (var polygon in polygons)
        {
            if (polygon is null || polygon.Length < 3)
            {
                throw new ArgumentException("every polygon needs at least three corners", nameof(polygons));
            }

            total += polygon.Length;
        }

        var flat = new int[total];
        var next = 0;
        for (var p = 0; p < polygons.Count; p++)
        {
            var polygon = polygons[p];
            foreach (var index in polygon)
            {
                // The cast turns a negative index into a huge one, so a single comparison rejects
                // both ends of the range.
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"polygon {p} names vertex {index}, which does not exist", nameof(polygons));
                }
            }

            // Edge tests in the queries take the right of an edge as outside, so all polygons need
            // the same winding; a negative area means the corners are stored in reverse.
            var upward = SignedAreaSeenFromAbove(polygon, vertices) >= 0f;
            for (var k = 0; k < polygon.Length; k++)
            {
                flat[next + k] = upward ? polygon[k] : polygon[polygon.Length - 1 - k];
            }

            polys[p] = Describe(flat.AsSpan(next, polygon.Length), vertices, next);
            next += polygon.Length;
        }

        return flat;
    }

    /// <summary>
    /// Sums to twice the plan-view area, ignoring height. Corners (X, Z) of (0,0), (0,1), (1,1)
    /// give 0 + 1 + 0 = 1 and are kept; the reverse order gives -1.
    /// </summary>
    private static float SignedAreaSeenFromAbove(int[] polygon, Vector3[] vertices)
    {
        var area = 0f;
        for (var k = 0; k < polygon.Length; k++)
        {
            var a = vertices[polygon[k]];
            var b = vertices[polygon[(k + 1) % polygon.Length]];
            area += (a.Z * b.X) - (a.X * b.Z);
        }

        return area;
    }

    /// <summary>
    /// The center is the plain average of the corners, not the area centroid. FlattenUpward has
    /// already refused fewer than three corners, so the division never meets zero.
    /// </summary>
    private static NavPoly Describe(ReadOnlySpan<int> corners, Vector3[] vertices, int firstIndex)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var center = Vector3.Zero;
        foreach (var index in corners)
        {
            var v = vertices[index];
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
            center += v;
        }

        return new NavPoly(firstIndex, corners.Length, center / corners.Length, min, max);
    }

    private static int[] ConnectSharedEdges(int[] indices, NavPoly[] polys)
    {
        var links = new int[indices.Length];
        Array.Fill(links, -1);
        // Edges seen once and still waiting for a partner; whatever remains at the end keeps its
        // -1 and is a wall.
        var open = new Dictionary<(int, int), (int Poly, int Slot)>();
        for (var p = 0; p < polys.Length; p++)
        {
            var poly = polys[p];
            for (var e = 0; e < poly.VertexCount; e++)
            {
                var a = indices[poly.FirstIndex + e];
                var b = indices[poly.FirstIndex + ((e + 1) % poly.VertexCount)];
                // Neighbours run along a shared edge in opposite directions, so the ends are
                // sorted: 4 to 7 and 7 to 4 both give (4, 7). Matching is by index, not position.
                var key = a < b ? (a, b) : (b, a);
                // A match takes the edge out, so edges pair two at a time; a third polygon on the
                // same edge opens it anew.
                if (open.Remove(key, out var other))
                {
                    links[poly.FirstIndex + e] = other.Poly;
                    links[other.Slot] = p;
                }
                else
                {
                    open[key] = (p, poly.FirstIndex + e);
                }
            }
        }

        return links;
    }

    private static Vector3[] MiddlesOfEdges(int[] indices, NavPoly[] polys, Vector3[] vertices)
    {
        var middles = new Vector3[indices.Length];
        foreach (var poly in polys)
        {
            for (var e = 0; e < poly.VertexCount; e++)
            {
                var a = vertices[indices[poly.FirstIndex + e]];
                var b = vertices[indices[poly.FirstIndex + ((e + 1) % poly.VertexCount)]];
                middles[poly.FirstIndex + e] = (a + b) * 0.5f;
            }
        }

        return middles;
    }

    private static bool[] FindWallVertices(int[] indices, int[] neighbours, NavPoly[] polys, int vertexCount)
    {
        var walls = new bool[vertexCount];
        foreach (var poly in polys)
        {
            for (var e = 0; e < poly.VertexCount; e++)
            {
                if (neighbours[poly.FirstIndex + e] >= 0)
                {
                    continue;
                }

                walls[indices[poly.FirstIndex + e]] = true;
                walls[indices[poly.FirstIndex + ((e + 1) % poly.VertexCount)]] = true;
            }
        }

        return walls;
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(NavPoly[] polys)
    {
        // Without this the untouched starting values would give a box whose minimum lies above its
        // maximum.
        if (polys.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var poly in polys)
        {
            min = Vector3.Min(min, poly.Min);
            max = Vector3.Max(max, poly.Max);
        }

        return (min, max);
    }

    private void AttachLinks()
    {
        var reach = new Vector3(LinkAttachReach);
        for (var i = 0; i < links.Length; i++)
        {
            var link = links[i];
            linkStartPoly[i] = FindNearestPoly(link.Start, reach, out var start);
            linkEndPoly[i] = FindNearestPoly(link.End, reach, out var end);
            // With only one end found, the link keeps its authored position and IndexLinksByPoly
            // leaves it out, though the polygon that was found stays recorded.
            if (linkStartPoly[i] >= 0 && linkEndPoly[i] >= 0)
            {
                links[i] = link with { Start = start, End = end };
            }
        }
    }

    /// <summary>Per polygon, the links that leave it: entry = link * 2, plus 1 when crossed from its end back to its start.</summary>
    private (int[] Start, int[] Entries) IndexLinksByPoly()
    {
        // Counts are stored one place late so that the running sum below turns them into start
        // positions in the same array.
        var counts = new int[polys.Length + 1];
        for (var i = 0; i < links.Length; i++)
        {
            if (linkStartPoly[i] < 0 || linkEndPoly[i] < 0)
            {
                continue;
            }

            counts[linkStartPoly[i] + 1]++;
            if (links[i].Bidirectional)
            {
                counts[linkEndPoly[i] + 1]++;
            }
        }

        // With 2, 0 and 1 links leaving three polygons, counts goes from [0, 2, 0, 1] to [0, 2, 2,
        // 3]; the last value is the total.
        for (var p = 0; p < polys.Length; p++)
        {
            counts[p + 1] += counts[p];
        }

        var entries = new int[counts[^1]];
        // How many entries each polygon has received so far. The second pass must skip the same
        // links as the first, or entries would spill into the next polygon's range.
        var fill = new int[polys.Length];
        for (var i = 0; i < links.Length; i++)
        {
            if (linkStartPoly[i] < 0 || linkEndPoly[i] < 0)
            {
                continue;
            }

            entries[counts[linkStartPoly[i]] + fill[linkStartPoly[i]]++] = i * 2;
            if (links[i].Bidirectional)
            {
                entries[counts[linkEndPoly[i]] + fill[linkEndPoly[i]]++] = (i * 2) + 1;
            }
        }

        return (counts, entries);
    }
}
