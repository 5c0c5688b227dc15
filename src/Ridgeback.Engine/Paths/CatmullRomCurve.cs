using System.Numerics;

namespace Ridgeback.Engine.Paths;

/// <summary>
/// A centripetal Catmull-Rom curve through control points, measured by arc length so that a follower
/// moving a fixed distance per second moves at a fixed speed. Centripetal knots keep the curve from
/// looping or overshooting where control points bunch up. Open curves get mirrored end points.
/// </summary>
public sealed class CatmullRomCurve
{
    private const int SamplesPerSegment = 32;

    private readonly Vector3[] points;
    private readonly float[] distanceAtSample;

    public CatmullRomCurve(IReadOnlyList<Vector3> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = [.. points];
        Closed = closed && this.points.Length > 2;
        SegmentCount = this.points.Length < 2 ? 0 : (Closed ? this.points.Length : this.points.Length - 1);
        distanceAtSample = new float[(SegmentCount * SamplesPerSegment) + 1];
        MeasureSamples();
    }

    public bool Closed { get; }

    public int SegmentCount { get; }

    /// <summary>Length along the curve; zero for fewer than two points.</summary>
    public float Length => distanceAtSample[^1];

    /// <summary>The point <paramref name="distance"/> along the curve, clamped to its ends (wrapped when closed).</summary>
    public Vector3 PointAt(float distance)
    {
        if (SegmentCount == 0)
        {
            return points.Length == 0 ? Vector3.Zero : points[0];
        }

        var (segment, u) = Locate(distance);
        return Evaluate(segment, u);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/>; zero when the curve has no length.</summary>
    public Vector3 TangentAt(float distance)
    {
        if (Length <= 1e-6f)
        {
            return Vector3.Zero;
        }

        var step = MathF.Min(0.05f, Length * 0.01f);
        var behind = Closed ? distance - step : Math.Clamp(distance - step, 0f, Length - (2f * step));
        var delta = PointAt(behind + (2f * step)) - PointAt(behind);
        return delta.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(delta);
    }

    /// <summary>The distance along the curve of its point nearest to <paramref name="point"/>.</summary>
    public float ClosestDistance(Vector3 point)
    {
        if (SegmentCount == 0)
        {
            return 0f;
        }

        var best = 0f;
        var bestSquared = float.MaxValue;
        var sampleCount = distanceAtSample.Length;
        var previous = SamplePoint(0);
        for (var k = 1; k < sampleCount; k++)
        {
            var next = SamplePoint(k);
            var chord = next - previous;
            var chordSquared = chord.LengthSquared();
            var t = chordSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - previous, chord) / chordSquared, 0f, 1f);
            var squared = Vector3.DistanceSquared(point, previous + (chord * t));
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = float.Lerp(distanceAtSample[k - 1], distanceAtSample[k], t);
            }

            previous = next;
        }

        return best;
    }

    private void MeasureSamples()
    {
        if (SegmentCount == 0)
        {
            return;
        }

        var previous = SamplePoint(0);
        for (var k = 1; k < distanceAtSample.Length; k++)
        {
            var next = SamplePoint(k);
            distanceAtSample[k] = distanceAtSample[k - 1] + Vector3.Distance(previous, next);
            previous = next;
        }
    }

    private Vector3 SamplePoint(int sample)
    {
        var segment = Math.Min(sample / SamplesPerSegment, SegmentCount - 1);
        var u = (sample - (segment * SamplesPerSegment)) / (float)SamplesPerSegment;
        return Evaluate(segment, u);
    }

    private (int Segment, float U) Locate(float distance)
    {
        distance = Closed ? Wrap(distance, Length) : Math.Clamp(distance, 0f, Length);
        var index = Array.BinarySearch(distanceAtSample, distance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        index = Math.Clamp(index, 0, distanceAtSample.Length - 2);
        var span = distanceAtSample[index + 1] - distanceAtSample[index];
        var within = span <= 1e-9f ? 0f : (distance - distanceAtSample[index]) / span;
        var sample = index + within;
        var segment = Math.Min((int)(sample / SamplesPerSegment), SegmentCount - 1);
        return (segment, (sample / SamplesPerSegment) - segment);
    }

    private static float Wrap(float distance, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var wrapped = distance % length;
        return wrapped < 0f ? wrapped + length : wrapped;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p0 = ControlPoint(segment - 1);
        var p1 = ControlPoint(segment);
        var p2 = ControlPoint(segment + 1);
        var p3 = ControlPoint(segment + 2);

        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = float.Lerp(t1, t2, u);

        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    /// <summary>Centripetal spacing: the square root of the chord length, never zero so repeated points stay finite.</summary>
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t)
    {
        return ((a * (tb - t)) + (b * (t - ta))) / (tb - ta);
    }

    private Vector3 ControlPoint(int index)
    {
        var count = points.Length;
        if (Closed)
        {
            return points[((index % count) + count) % count];
        }

        if (index < 0)
        {
            return (2f * points[0]) - points[1];
        }

        if (index >= count)
        {
            return (2f * points[count - 1]) - points[count - 2];
        }

        return points[index];
    }
}
