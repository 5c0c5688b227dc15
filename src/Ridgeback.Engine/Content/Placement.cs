/*
 * Expands a scene entry's "place" object into a list of offsets and yaws, one per copy. Read
 * rejects unknown keys, requires exactly one shape, hands over to Row, Grid or Along, and then
 * lets Scatter shift and turn the spots in place. The helpers set context.Field to the path of the
 * value they are reading so that errors can name it, and Read clears it once all has succeeded.
 * Counts, steps and path points are checked before the list of spots is built.
 */
using System.Numerics;
using System.Text.Json;

namespace Ridgeback.Engine.Content;

/// <summary>
/// A scene entry's "place" helper: one entry stands for many copies in a row, a grid or along a path,
/// each moved by an offset from the entry's own position and optionally nudged and turned by a seeded
/// random draw, so the same file always builds the same scene.
/// </summary>
internal static class Placement
{
    /// <summary>More copies than this from one entry is a typo, not a level.</summary>
    public const int MaxCopies = 10_000;

    /// <summary>
    /// Read refuses a key that is missing from this set, so a new option must be added here as well
    /// as where it is read. Matching is case-sensitive.
    /// </summary>
    private static readonly HashSet<string> Keys = ["row", "grid", "along", "step", "count", "jitter", "turn", "seed", "facePath"];

    /// <summary>Where each copy goes: an offset in the parent's space and a turn about the vertical, in degrees.</summary>
    public static List<(Vector3 Offset, float Yaw)> Read(JsonElement json, ReadContext context)
    {
        context.Field = "place";
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw context.Error("\"place\" must be an object with one of \"row\", \"grid\" or \"along\"");
        }

        foreach (var property in json.EnumerateObject())
        {
            if (!Keys.Contains(property.Name))
            {
                throw context.Error($"unknown key '{property.Name}' (a placement has {string.Join(", ", Keys)})");
            }
        }

        // Presence alone counts, whatever the value: "row" beside "grid" gives two shapes and is
        // refused, as is a placement with none.
        var shapes = new[] { "row", "grid", "along" }.Where(shape => json.TryGetProperty(shape, out _)).ToArray();
        if (shapes.Length != 1)
        {
            throw context.Error("a placement needs exactly one of \"row\", \"grid\" or \"along\"");
        }

        var spots = shapes[0] switch
        {
            "row" => Row(json, context),
            "grid" => Grid(json, context),
            _ => Along(json, context),
        };

        Scatter(json, spots, context);
        context.Field = null;
        return spots;
    }

    private static List<(Vector3, float)> Row(JsonElement json, ReadContext context)
    {
        var count = Count(json.GetProperty("row"), "place.row", context);
        var step = Required<Vector3>(json, "step", context);
        // The whole step times the count is checked, one step beyond the last copy: a step of 10
        // with 5 copies tests 50, while the last copy sits at 40. context.Field still names "step"
        // from the read above.
        RangeCheck.Value(step * count, -RangeCheck.Reach, RangeCheck.Reach, context);
        var spots = new List<(Vector3, float)>(count);
        for (var i = 0; i < count; i++)
        {
            spots.Add((step * i, 0f));
        }

        return spots;
    }

    private static List<(Vector3, float)> Grid(JsonElement json, ReadContext context)
    {
        context.Field = "place.grid";
        var counts = json.GetProperty("grid");
        if (counts.ValueKind != JsonValueKind.Array || counts.GetArrayLength() != 3)
        {
            throw context.Error("\"grid\" gives the copies along x, y and z, as [4, 1, 3]");
        }

        var nx = Count(counts[0], "place.grid[0]", context);
        var ny = Count(counts[1], "place.grid[1]", context);
        var nz = Count(counts[2], "place.grid[2]", context);
        context.Field = "place.grid";
        // Each count may be as high as 10,000, so the product can reach 10^12; the cast makes the
        // multiplication 64-bit so that it cannot wrap round and pass the limit.
        if ((long)nx * ny * nz > MaxCopies)
        {
            throw context.Error($"{(long)nx * ny * nz} copies; one placement makes at most {MaxCopies}");
        }

        var step = Required<Vector3>(json, "step", context);
        // The largest count is applied to all three axes, which is stricter than the grid's real
        // extent: [4, 1, 3] with a step of (2, 5, 2) tests (8, 20, 8), though no copy rises above
        // y = 0.
        RangeCheck.Value(step * MathF.Max(nx, MathF.Max(ny, nz)), -RangeCheck.Reach, RangeCheck.Reach, context);
        var spots = new List<(Vector3, float)>(nx * ny * nz);
        // x runs fastest, then z, then y. Scatter draws its random numbers in list order, so
        // changing this nesting would give copies different nudges for the same seed.
        for (var y = 0; y < ny; y++)
        {
            for (var z = 0; z < nz; z++)
            {
                for (var x = 0; x < nx; x++)
                {
                    spots.Add((new Vector3(step.X * x, step.Y * y, step.Z * z), 0f));
                }
            }
        }

        return spots;
    }

    /// <summary>Copies spread evenly by distance along a path of points, the first on its start and the last on its end.</summary>
    private static List<(Vector3, float)> Along(JsonElement json, ReadContext context)
    {
        var points = Required<Vector3[]>(json, "along", context);
        if (points.Length < 2)
        {
            throw context.Error("a path needs at least two points");
        }

        foreach (var point in points)
        {
            RangeCheck.Value(point, -RangeCheck.Reach, RangeCheck.Reach, context);
        }

        var count = Count(json.TryGetProperty("count", out var given) ? given : throw Missing("count", context), "place.count", context);
        var facePath = json.TryGetProperty("facePath", out _) && Required<bool>(json, "facePath", context);
        // Holds the distance from the start to each point: (0,0,0), (3,0,0), (3,0,4) gives 0, 3,
        // 7.
        var lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        var total = lengths[^1];
        var spots = new List<(Vector3, float)>(count);
        var segment = 1;
        for (var i = 0; i < count; i++)
        {
            // A single copy goes on the start, which also avoids dividing by zero. Three copies on
            // a path of length 7 fall at 0, 3.5 and 7; the middle one lies 0.5 into the second
            // segment, so with a span of 4 its fraction is 0.125.
            var distance = count == 1 ? 0f : total * i / (count - 1);
            // Distances never decrease from one copy to the next, so the segment index only moves
            // forward. It stops at the last segment, so rounding cannot carry it past the final
            // point.
            while (segment < points.Length - 1 && lengths[segment] < distance)
            {
                segment++;
            }

            var from = points[segment - 1];
            var to = points[segment];
            var span = lengths[segment] - lengths[segment - 1];
            // Repeated points make a segment of zero length, which would otherwise divide by zero;
            // the clamp absorbs rounding at the segment's ends.
            var along = span > 0f ? Math.Clamp((distance - lengths[segment - 1]) / span, 0f, 1f) : 0f;
            var direction = to - from;
            // Yaw is measured from +Z towards +X: a segment along +Z gives 0 and one along +X
            // gives 90. A purely vertical segment has no heading and gets 0.
            var yaw = facePath && (direction.X != 0f || direction.Z != 0f) ? float.RadiansToDegrees(MathF.Atan2(direction.X, direction.Z)) : 0f;
            spots.Add((Vector3.Lerp(from, to, along), yaw));
        }

        return spots;
    }

    /// <summary>Nudges each copy up to "jitter" metres in x and z and turns it up to "turn" degrees, drawn from "seed".</summary>
    private static void Scatter(JsonElement json, List<(Vector3 Offset, float Yaw)> spots, ReadContext context)
    {
        var jitter = Optional(json, "jitter", 0f, context);
        var turn = Optional(json, "turn", 0f, context);
        var seed = json.TryGetProperty("seed", out _) ? Required<int>(json, "seed", context) : 0;
        if (jitter < 0f || jitter > RangeCheck.Reach || turn < 0f || turn > 180f)
        {
            context.Field = jitter < 0f || jitter > RangeCheck.Reach ? "place.jitter" : "place.turn";
            throw context.Error("\"jitter\" runs from 0 to 100000 m and \"turn\" from 0 to 180 degrees");
        }

        if (jitter == 0f && turn == 0f)
        {
            return;
        }

        var random = new Random(seed);
        for (var i = 0; i < spots.Count; i++)
        {
            // Three numbers are drawn per copy, for x, z and turn, even when one of the reaches is
            // 0. Setting "turn" to 0 therefore leaves the nudges of a given seed unchanged, while
            // reordering the draws would alter existing scenes.
            var nudge = new Vector3(Draw(random, jitter), 0f, Draw(random, jitter));
            var (offset, yaw) = spots[i];
            spots[i] = (offset + nudge, yaw + Draw(random, turn));
        }
    }

    /// <summary>
    /// Maps a draw from 0 up to but not including 1 onto -reach up to reach: 0.75 with a reach of 2
    /// gives 1.
    /// </summary>
    private static float Draw(Random random, float reach) => ((random.NextSingle() * 2f) - 1f) * reach;

    private static int Count(JsonElement json, string field, ReadContext context)
    {
        context.Field = field;
        var count = (int)ValueReader.Read(json, typeof(int), context)!;
        // Refusing zero and negatives means a shape always yields at least one spot and its list
        // capacity is never negative.
        return count is >= 1 and <= MaxCopies ? count : throw context.Error($"a count runs from 1 to {MaxCopies}, found {count}");
    }

    private static T Required<T>(JsonElement json, string key, ReadContext context)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            throw Missing(key, context);
        }

        // The path stays set after returning, so a range check the caller makes next is reported
        // against this key.
        context.Field = $"place.{key}";
        return (T)ValueReader.Read(value, typeof(T), context)!;
    }

    private static float Optional(JsonElement json, string key, float fallback, ReadContext context) =>
        json.TryGetProperty(key, out _) ? Required<float>(json, key, context) : fallback;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static ContentException Missing(string key, ReadContext context)
    {
        context.Field = $"place.{key}";
        return context.Error("not given");
    }
}
