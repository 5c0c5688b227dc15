using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// The baker's working grid: solid spans per column, the floors on top of them, which floors join their
/// neighbours, which stay walkable after cutting a walker's radius from every edge, and the rectangles
/// they are merged into. Grid point (i, j) is the corner at areaMin + (i, 0, j) * cell size.
/// </summary>
internal sealed class NavHeightField
{
    private const float Touching = 0.01f;

    private readonly NavBakeSettings settings;
    private readonly float minX;
    private readonly float minZ;
    private readonly float minY;
    private readonly float maxY;
    private readonly int columns;
    private readonly int rows;
    private readonly List<(int Cell, float Bottom, float Top, Vector3 Normal, bool Walkable)> spans = [];
    private readonly List<int> nextSpan = [];
    private readonly List<(float Bottom, float Top, Vector3 Normal, bool Walkable)> merged = [];
    private int[] firstSpan = [];
    private readonly List<int> floorCell = [];
    private readonly List<float> floorHeight = [];
    private readonly List<Vector3> floorNormal = [];
    private readonly List<int> floorSurface = [];
    private readonly Dictionary<(int I, int J, int Anchor), int> vertexAt = [];
    private readonly List<Vector3> vertices = [];
    private readonly List<int> cornerGroup = [];
    private int[] cellFirstFloor = [];
    private int[] links = [];
    private bool[] kept = [];
    private bool[] rim = [];

    public NavHeightField(Vector3 areaMin, Vector3 areaMax, NavBakeSettings settings)
    {
        if (!(settings.CellSize > 0.01f) || !(settings.AgentRadius >= 0f) || !(settings.AgentHeight > 0f) || !(settings.MaxClimb >= 0f))
        {
            throw new ArgumentException("the cell size must be over 1 cm and the walker's radius, height and climb positive", nameof(settings));
        }

        this.settings = settings;
        minX = areaMin.X;
        minZ = areaMin.Z;
        minY = areaMin.Y;
        maxY = areaMax.Y;
        var width = MathF.Max(0f, areaMax.X - areaMin.X) / settings.CellSize;
        var depth = MathF.Max(0f, areaMax.Z - areaMin.Z) / settings.CellSize;
        if (!float.IsFinite(width * depth) || (double)MathF.Ceiling(width) * MathF.Ceiling(depth) > NavBakeSettings.MaxCells)
        {
            throw new ArgumentException($"the bake area holds more than {NavBakeSettings.MaxCells} cells of {settings.CellSize} m", nameof(settings));
        }

        columns = (int)MathF.Ceiling(width);
        rows = (int)MathF.Ceiling(depth);
    }

    private float Cell => settings.CellSize;

    /// <summary>
    /// Where, across a cell, a box that misses the cell's centre is looked for: a fence or a plank wall thinner
    /// than a cell can run between the centres, and the surface would then run through it.
    /// </summary>
    private static readonly (float X, float Z)[] OffCentre =
        [(-0.45f, -0.45f), (0f, -0.45f), (0.45f, -0.45f), (-0.45f, 0f), (0.45f, 0f), (-0.45f, 0.45f), (0f, 0.45f), (0.45f, 0.45f)];

    /// <summary>
    /// Records, for every column the box covers, where the box starts and ends: from the column's centre, or,
    /// for a box thinner than a cell that misses the centre, from the first other point of the cell it covers,
    /// as a blocker only (a sliver's top is no floor).
    /// </summary>
    public void AddBox(NavBakeBox box)
    {
        if (firstSpan.Length == 0)
        {
            firstSpan = new int[columns * rows];
            Array.Fill(firstSpan, -1);
        }

        var (min, max) = box.Bounds();
        var inverse = box.Inverse();
        // Only a box thinner than a cell can slip between centres; a thicker one's edges stay where its centres put them.
        var sliver = MathF.Min(box.Size.X, box.Size.Z) < Cell;
        var firstColumn = Math.Max(0, (int)MathF.Floor(((min.X - minX) / Cell) - 0.5f));
        var lastColumn = Math.Min(columns - 1, (int)MathF.Ceiling(((max.X - minX) / Cell) - 0.5f));
        var firstRow = Math.Max(0, (int)MathF.Floor(((min.Z - minZ) / Cell) - 0.5f));
        var lastRow = Math.Min(rows - 1, (int)MathF.Ceiling(((max.Z - minZ) / Cell) - 0.5f));
        for (var z = firstRow; z <= lastRow; z++)
        {
            for (var x = firstColumn; x <= lastColumn; x++)
            {
                var (cx, cz) = Centre(x, z);
                if (box.CrossVertical(inverse, cx, cz, out var bottom, out var top, out var normal))
                {
                    AddSpan((z * columns) + x, bottom, top, normal, box.Walkable);
                }
                else if (sliver && CrossOffCentre(box, inverse, cx, cz, out bottom, out top))
                {
                    AddSpan((z * columns) + x, bottom, top, Vector3.UnitY, walkable: false);
                }
            }
        }

    }

    private bool CrossOffCentre(NavBakeBox box, in Matrix4x4 inverse, float cx, float cz, out float bottom, out float top)
    {
        foreach (var (dx, dz) in OffCentre)
        {
            if (box.CrossVertical(inverse, cx + (dx * Cell), cz + (dz * Cell), out bottom, out top, out _))
            {
                return true;
            }
        }

        bottom = top = 0f;
        return false;
    }

    private void AddSpan(int cell, float bottom, float top, Vector3 normal, bool walkable)
    {
        nextSpan.Add(firstSpan[cell]);
        firstSpan[cell] = spans.Count;
        spans.Add((cell, bottom, top, normal, walkable));
    }

    /// <summary>Merges touching spans per column and keeps the tops that are flat enough, in the area and with head room.</summary>
    public void FindFloors()
    {
        var minUp = MathF.Cos(float.DegreesToRadians(Math.Clamp(settings.MaxSlope, 0f, 90f))) - 1e-4f;
        cellFirstFloor = new int[(columns * rows) + 1];
        var surface = 0;
        var column = new List<int>();
        for (var cell = 0; cell < columns * rows; cell++)
        {
            cellFirstFloor[cell] = floorCell.Count;
            if (firstSpan.Length == 0 || firstSpan[cell] < 0)
            {
                continue;
            }

            column.Clear();
            for (var s = firstSpan[cell]; s >= 0; s = nextSpan[s])
            {
                column.Add(s);
            }

            SortByBottom(column);
            merged.Clear();
            foreach (var index in column)
            {
                var span = spans[index];
                if (merged.Count > 0 && span.Bottom <= merged[^1].Top + Touching)
                {
                    var last = merged[^1];
                    merged[^1] = span.Top > last.Top ? (last.Bottom, span.Top, span.Normal, span.Walkable) : last;
                    continue;
                }

                merged.Add((span.Bottom, span.Top, span.Normal, span.Walkable));
            }

            for (var k = 0; k < merged.Count; k++)
            {
                var (_, top, normal, walkable) = merged[k];
                var ceiling = k + 1 < merged.Count ? merged[k + 1].Bottom : float.PositiveInfinity;
                if (walkable && normal.Y >= minUp && ceiling - top >= settings.AgentHeight && top >= minY && top <= maxY)
                {
                    floorCell.Add(cell);
                    floorHeight.Add(top);
                    floorNormal.Add(normal);
                    floorSurface.Add(surface++);
                }
            }
        }

        cellFirstFloor[columns * rows] = floorCell.Count;
    }

    /// <summary>A column holds a span or two, so an insertion sort it is.</summary>
    private void SortByBottom(List<int> column)
    {
        for (var i = 1; i < column.Count; i++)
        {
            var moving = column[i];
            var j = i - 1;
            for (; j >= 0 && spans[column[j]].Bottom > spans[moving].Bottom; j--)
            {
                column[j + 1] = column[j];
            }

            column[j + 1] = moving;
        }
    }

    /// <summary>Joins each floor to the floor of each neighbouring column it can step to, the nearest in height.</summary>
    public void JoinNeighbours((int X, int Z)[] steps)
    {
        links = new int[floorCell.Count * 4];
        Array.Fill(links, -1);
        for (var f = 0; f < floorCell.Count; f++)
        {
            var (x, z) = (floorCell[f] % columns, floorCell[f] / columns);
            for (var d = 0; d < 4; d++)
            {
                var (nx, nz) = (x + steps[d].X, z + steps[d].Z);
                if (nx < 0 || nz < 0 || nx >= columns || nz >= rows)
                {
                    continue;
                }

                var best = -1;
                var bestRise = settings.MaxClimb + 1e-4f;
                var neighbourCell = (nz * columns) + nx;
                for (var g = cellFirstFloor[neighbourCell]; g < cellFirstFloor[neighbourCell + 1]; g++)
                {
                    var rise = MathF.Abs(floorHeight[g] - floorHeight[f]);
                    if (rise <= bestRise)
                    {
                        best = g;
                        bestRise = rise;
                    }
                }

                links[(f * 4) + d] = best;
            }
        }

        // Floors of one flat or evenly sloped face are one surface, merged into rectangles together.
        for (var f = 0; f < floorCell.Count; f++)
        {
            for (var d = 0; d < 2; d++)
            {
                var g = links[(f * 4) + d];
                if (g >= 0 && SameFace(f, g))
                {
                    Unite(f, g);
                }
            }
        }
    }

    /// <summary>
    /// Keeps the floors at least the walker's radius from every wall and drop. The distance to the nearest
    /// edge floor is swept forwards and then backwards over the floors in grid order, through the straight
    /// and diagonal neighbours of each.
    /// </summary>
    public void ErodeWalls()
    {
        var distance = new float[floorCell.Count];
        for (var f = 0; f < floorCell.Count; f++)
        {
            var edge = links[f * 4] < 0 || links[(f * 4) + 1] < 0 || links[(f * 4) + 2] < 0 || links[(f * 4) + 3] < 0;
            distance[f] = edge ? 0f : float.PositiveInfinity;
        }

        // Forwards, from the floors behind in grid order (-x, -z); backwards, from those ahead (+x, +z).
        for (var f = 0; f < floorCell.Count; f++)
        {
            distance[f] = Nearer(distance, f, back: 2, side: 3);
        }

        for (var f = floorCell.Count - 1; f >= 0; f--)
        {
            distance[f] = Nearer(distance, f, back: 0, side: 1);
        }

        kept = new bool[floorCell.Count];
        for (var f = 0; f < floorCell.Count; f++)
        {
            // A border column's own edge touches the wall, so a column n steps in keeps n cells off it.
            kept[f] = distance[f] * Cell >= settings.AgentRadius - 1e-4f;
        }
    }

    /// <summary>The floor's distance, or less through its neighbour along <paramref name="back"/>, along <paramref name="side"/>, or the diagonals those reach.</summary>
    private float Nearer(float[] distance, int f, int back, int side)
    {
        var best = distance[f];
        var behind = links[(f * 4) + back];
        var beside = links[(f * 4) + side];
        if (behind >= 0)
        {
            best = MathF.Min(best, distance[behind] + 1f);
            best = Diagonal(distance, links[(behind * 4) + side], best);
            best = Diagonal(distance, links[(behind * 4) + ((side + 2) % 4)], best);
        }

        if (beside >= 0)
        {
            best = MathF.Min(best, distance[beside] + 1f);
            best = Diagonal(distance, links[(beside * 4) + back], best);
            best = Diagonal(distance, links[(beside * 4) + ((back + 2) % 4)], best);
        }

        return best;
    }

    private static float Diagonal(float[] distance, int g, float best) => g >= 0 ? MathF.Min(best, distance[g] + MathF.Sqrt(2f)) : best;

    /// <summary>Merges the kept floors into rectangles of one surface each, with every corner a neighbour needs on their edges.</summary>
    public (List<Vector3> Vertices, List<int[]> Polygons) Polygonise()
    {
        FindRims();
        var rectangles = MergeRectangles();
        foreach (var (x0, z0, width, height, cells) in rectangles)
        {
            VertexFor(x0, z0, cells[0]);
            VertexFor(x0 + width, z0, cells[width - 1]);
            VertexFor(x0 + width, z0 + height, cells[^1]);
            VertexFor(x0, z0 + height, cells[(height - 1) * width]);
        }

        var polygons = new List<int[]>(rectangles.Count);
        foreach (var rectangle in rectangles)
        {
            polygons.Add(Outline(rectangle));
        }

        return (vertices, polygons);
    }

    private List<(int X0, int Z0, int Width, int Height, int[] Cells)> MergeRectangles()
    {
        var taken = new bool[floorCell.Count];
        var rectangles = new List<(int, int, int, int, int[])>();
        for (var f = 0; f < floorCell.Count; f++)
        {
            if (!kept[f] || taken[f])
            {
                continue;
            }

            var row = new List<int> { f };
            for (var g = links[f * 4]; g >= 0 && Joins(f, g, taken); g = links[g * 4])
            {
                row.Add(g);
            }

            var cells = new List<int>(row);
            var height = 1;
            while (true)
            {
                var above = new int[row.Count];
                for (var k = 0; k < row.Count; k++)
                {
                    above[k] = links[(row[k] * 4) + 1];
                    if (above[k] < 0 || !Joins(f, above[k], taken) || (k > 0 && links[above[k - 1] * 4] != above[k]))
                    {
                        above = [];
                        break;
                    }
                }

                if (above.Length == 0)
                {
                    break;
                }

                row = [.. above];
                cells.AddRange(row);
                height++;
            }

            foreach (var cell in cells)
            {
                taken[cell] = true;
            }

            rectangles.Add((floorCell[f] % columns, floorCell[f] / columns, row.Count, height, [.. cells]));
        }

        return rectangles;
    }

    private bool Joins(int first, int candidate, bool[] taken) =>
        kept[candidate] && !taken[candidate] && Find(candidate) == Find(first) && rim[candidate] == rim[first];

    /// <summary>
    /// Floors beside another surface (a step, the foot of a ramp) share their outer corners with it, which
    /// then stand between the two heights. Kept in strips of their own, they keep that blend to one cell and
    /// leave the rest of their surface at its true height.
    /// </summary>
    private void FindRims()
    {
        rim = new bool[floorCell.Count];
        for (var f = 0; f < floorCell.Count; f++)
        {
            for (var d = 0; d < 4 && kept[f]; d++)
            {
                var g = links[(f * 4) + d];
                rim[f] |= g >= 0 && kept[g] && Find(g) != Find(f);
            }
        }
    }

    /// <summary>The rectangle's boundary, counter-clockwise from its lowest corner, through every corner vertex lying on it.</summary>
    private int[] Outline((int X0, int Z0, int Width, int Height, int[] Cells) r)
    {
        var outline = new List<int>();
        int At(int column, int row) => r.Cells[(Math.Clamp(row, 0, r.Height - 1) * r.Width) + Math.Clamp(column, 0, r.Width - 1)];
        for (var i = 0; i < r.Width; i++)
        {
            AddIfCorner(outline, r.X0 + i, r.Z0, At(i, 0));
        }

        for (var j = 0; j < r.Height; j++)
        {
            AddIfCorner(outline, r.X0 + r.Width, r.Z0 + j, At(r.Width - 1, j));
        }

        for (var i = r.Width; i > 0; i--)
        {
            AddIfCorner(outline, r.X0 + i, r.Z0 + r.Height, At(i - 1, r.Height - 1));
        }

        for (var j = r.Height; j > 0; j--)
        {
            AddIfCorner(outline, r.X0, r.Z0 + j, At(0, j - 1));
        }

        return [.. outline];
    }

    private void AddIfCorner(List<int> outline, int i, int j, int floor)
    {
        if (vertexAt.TryGetValue(KeyOf(i, j, floor, out _), out var vertex))
        {
            outline.Add(vertex);
        }
    }

    private void VertexFor(int i, int j, int floor)
    {
        var key = KeyOf(i, j, floor, out var group);
        if (vertexAt.ContainsKey(key))
        {
            return;
        }

        var (x, z) = (minX + (i * Cell), minZ + (j * Cell));
        var height = 0f;
        foreach (var member in group)
        {
            height += HeightOn(member, x, z);
        }

        vertexAt[key] = vertices.Count;
        vertices.Add(new Vector3(x, height / group.Count, z));
    }

    /// <summary>
    /// A grid point's vertex is shared by the kept floors of the four columns around it that join one
    /// another there; another storey above or below has its own.
    /// </summary>
    private (int, int, int) KeyOf(int i, int j, int floor, out List<int> group)
    {
        group = cornerGroup;
        group.Clear();
        group.Add(floor);
        var anchor = floor;
        for (var k = 0; k < group.Count; k++)
        {
            var member = group[k];
            for (var d = 0; d < 4; d++)
            {
                var other = links[(member * 4) + d];
                if (other >= 0 && kept[other] && AroundPoint(other, i, j) && !group.Contains(other))
                {
                    group.Add(other);
                    anchor = Math.Min(anchor, other);
                }
            }
        }

        return (i, j, anchor);
    }

    private bool AroundPoint(int floor, int i, int j)
    {
        var (x, z) = (floorCell[floor] % columns, floorCell[floor] / columns);
        return (x == i || x == i - 1) && (z == j || z == j - 1);
    }

    private float HeightOn(int floor, float x, float z)
    {
        var normal = floorNormal[floor];
        var (cx, cz) = Centre(floorCell[floor] % columns, floorCell[floor] / columns);
        return floorHeight[floor] - (((normal.X * (x - cx)) + (normal.Z * (z - cz))) / normal.Y);
    }

    private bool SameFace(int f, int g)
    {
        var normal = floorNormal[f];
        var (gx, gz) = Centre(floorCell[g] % columns, floorCell[g] / columns);
        return Vector3.Dot(normal, floorNormal[g]) > 0.9999f && MathF.Abs(HeightOn(f, gx, gz) - floorHeight[g]) < Touching;
    }

    private (float X, float Z) Centre(int x, int z) => (minX + ((x + 0.5f) * Cell), minZ + ((z + 0.5f) * Cell));

    private int Find(int f)
    {
        while (floorSurface[f] != f)
        {
            floorSurface[f] = floorSurface[floorSurface[f]];
            f = floorSurface[f];
        }

        return f;
    }

    private void Unite(int a, int b)
    {
        var (ra, rb) = (Find(a), Find(b));
        if (ra != rb)
        {
            floorSurface[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
