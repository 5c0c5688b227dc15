using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Small geometry helpers for walking on the mesh. The mesh is walked in plan view (X and Z),
/// heights come from the polygons themselves.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Positive when <paramref name="b"/> lies to the left of the ray from <paramref name="origin"/> through <paramref name="a"/>, seen from above.</summary>
    public static float Leftness(Vector3 origin, Vector3 a, Vector3 b)
    {
        return ((a.Z - origin.Z) * (b.X - origin.X)) - ((a.X - origin.X) * (b.Z - origin.Z));
    }

    public static float DistanceSquaredXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>The point of segment a-b nearest to p in plan view, with its height taken along the segment.</summary>
    public static Vector3 ClosestOnSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var lengthSquared = (dx * dx) + (dz * dz);
        if (lengthSquared <= 1e-12f)
        {
            return a;
        }

        var t = (((p.X - a.X) * dx) + ((p.Z - a.Z) * dz)) / lengthSquared;
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>Plan-view squared distance between segments p-q and a-b; zero when they cross.</summary>
    public static float SegmentDistanceSquaredXZ(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        var crossesAB = Leftness(p, q, a) * Leftness(p, q, b) < 0f;
        var crossesPQ = Leftness(a, b, p) * Leftness(a, b, q) < 0f;
        if (crossesAB && crossesPQ)
        {
            return 0f;
        }

        var best = DistanceSquaredXZ(p, ClosestOnSegmentXZ(p, a, b));
        best = MathF.Min(best, DistanceSquaredXZ(q, ClosestOnSegmentXZ(q, a, b)));
        best = MathF.Min(best, DistanceSquaredXZ(a, ClosestOnSegmentXZ(a, p, q)));
        return MathF.Min(best, DistanceSquaredXZ(b, ClosestOnSegmentXZ(b, p, q)));
    }

    /// <summary>
    /// Height of the triangle a-b-c above the plan-view point p, or false when p lies outside it.
    /// A small tolerance keeps points exactly on shared edges inside both neighbours.
    /// </summary>
    public static bool TryTriangleHeight(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float height)
    {
        const float Tolerance = 1e-4f;
        var v0x = c.X - a.X;
        var v0z = c.Z - a.Z;
        var v1x = b.X - a.X;
        var v1z = b.Z - a.Z;
        var v2x = p.X - a.X;
        var v2z = p.Z - a.Z;
        var denominator = (v0x * v1z) - (v0z * v1x);
        height = 0f;
        if (MathF.Abs(denominator) < 1e-12f)
        {
            return false;
        }

        var u = ((v2x * v1z) - (v2z * v1x)) / denominator;
        var v = ((v0x * v2z) - (v0z * v2x)) / denominator;
        if (u < -Tolerance || v < -Tolerance || u + v > 1f + Tolerance)
        {
            return false;
        }

        height = a.Y + ((c.Y - a.Y) * u) + ((b.Y - a.Y) * v);
        return true;
    }

    /// <summary>Moves <paramref name="value"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>.</summary>
    public static Vector3 MoveTowards(Vector3 value, Vector3 target, float maxStep)
    {
        var delta = target - value;
        var distance = delta.Length();
        if (distance <= maxStep || distance < 1e-9f)
        {
            return target;
        }

        return value + (delta * (maxStep / distance));
    }
}
