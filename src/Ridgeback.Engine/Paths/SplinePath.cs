using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Paths;

/// <summary>
/// A smooth path through control points given in this object's local space, flown at constant speed by
/// <see cref="PathFollower"/>. Moving or turning the object moves the path with it.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Control points, local to this object; the curve passes through each.</summary>
    public Vector3[] points = [];

    /// <summary>Joins the last point back to the first.</summary>
    public bool closed;

    private CatmullRomCurve? curve;
    private Vector3[]? measuredPoints;
    private bool measuredClosed;

    /// <summary>Length of the path in metres.</summary>
    public float Length => Curve.Length;

    public bool IsClosed => Curve.Closed;

    /// <summary>The local-space curve, remeasured when the points or the closed flag have changed.</summary>
    public CatmullRomCurve Curve
    {
        get
        {
            if (curve is null || !ReferenceEquals(measuredPoints, points) || measuredClosed != closed)
            {
                curve = new CatmullRomCurve(points, closed);
                measuredPoints = points;
                measuredClosed = closed;
            }

            return curve;
        }
    }

    /// <summary>Call after editing entries of <see cref="points"/> in place; assigning a new array is noticed by itself.</summary>
    public void Remeasure() => curve = null;

    /// <summary>The world position <paramref name="distance"/> metres along the path.</summary>
    public Vector3 PointAt(float distance) => Transform.TransformPoint(Curve.PointAt(distance));

    /// <summary>The world direction of travel <paramref name="distance"/> metres along the path.</summary>
    public Vector3 TangentAt(float distance) => Transform.TransformDirection(Curve.TangentAt(distance));

    /// <summary>How far along the path its point nearest to the world point <paramref name="position"/> lies.</summary>
    public float ClosestDistance(Vector3 position) => Curve.ClosestDistance(Transform.InverseTransformPoint(position));

    /// <summary>World positions of the path sampled every <paramref name="spacing"/> metres, for the debug view.</summary>
    public void DebugPoints(List<Vector3> output, float spacing = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(output);
        spacing = MathF.Max(spacing, 0.01f);
        for (var d = 0f; d < Length; d += spacing)
        {
            output.Add(PointAt(d));
        }

        output.Add(PointAt(Length));
    }
}
