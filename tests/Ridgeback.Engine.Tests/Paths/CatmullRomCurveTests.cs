/*
 * Checks a Catmull-Rom curve that is addressed by distance travelled along it, not by spline
 * parameter. The tests cover control points, straight and uneven spacing, closed wrapping and
 * repeated points.
 */
using System.Numerics;
using Ridgeback.Engine.Paths;

namespace Ridgeback.Engine.Tests.Paths;

public class CatmullRomCurveTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, -10), new(0, 0, -10)];

    [Fact]
    public void PassesThroughEveryControlPoint()
    {
        var curve = new CatmullRomCurve(Square, closed: true);

        foreach (var point in Square)
        {
            // ClosestDistance turns a position into a distance and PointAt turns it back, so the
            // pair must return to the control point.
            var at = curve.ClosestDistance(point);
            Assert.True(Vector3.Distance(point, curve.PointAt(at)) < 0.01f);
        }
    }

    [Fact]
    public void StraightPointsGiveAStraightCurveOfTheirLength()
    {
        var curve = new CatmullRomCurve([new(0, 0, 0), new(1, 0, 0), new(7, 0, 0)], closed: false);

        Assert.Equal(7f, curve.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0, 0), curve.PointAt(3.5f)) < 1e-3f);
        // On an open curve a distance past the end is held at the last point.
        Assert.Equal(new Vector3(7, 0, 0), curve.PointAt(100f));
        Assert.Equal(Vector3.UnitX, curve.TangentAt(7f));
    }

    [Fact]
    public void EqualDistancesAlongTheCurveAreEqualStepsInSpace()
    {
        // Uneven spacing of control points must not show as uneven speed.
        var curve = new CatmullRomCurve([new(0, 0, 0), new(1, 0, 1), new(8, 0, 2), new(9, 0, -4), new(20, 0, 0)], closed: false);
        var steps = new List<float>();
        for (var d = 0f; d + 0.5f <= curve.Length; d += 0.5f)
        {
            // This measures the chord, which is a little shorter than the arc on a bend, hence the
            // lower bound of 0.49 for a step of 0.5.
            steps.Add(Vector3.Distance(curve.PointAt(d), curve.PointAt(d + 0.5f)));
        }

        Assert.All(steps, step => Assert.InRange(step, 0.49f, 0.505f));
    }

    [Fact]
    public void ClosedCurveWrapsDistances()
    {
        var curve = new CatmullRomCurve(Square, closed: true);

        Assert.True(curve.Length > 35f);
        Assert.True(Vector3.Distance(curve.PointAt(1f), curve.PointAt(1f + curve.Length)) < 1e-3f);
        // A distance of -1 on a closed curve means 1 before the start, the same place as Length -
        // 1.
        Assert.True(Vector3.Distance(curve.PointAt(-1f), curve.PointAt(curve.Length - 1f)) < 1e-3f);
    }

    [Fact]
    public void RepeatedPointsStayFinite()
    {
        // The doubled point makes a span of zero length, where a division by that length would
        // give NaN.
        var curve = new CatmullRomCurve([new(0, 0, 0), new(0, 0, 0), new(5, 0, 0)], closed: false);

        for (var d = 0f; d <= curve.Length; d += 0.25f)
        {
            Assert.True(float.IsFinite(curve.PointAt(d).X));
        }
    }
}
