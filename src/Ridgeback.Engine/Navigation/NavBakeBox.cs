using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// One solid box of the level as the baker sees it: a rigid pose placing a box of full edge lengths
/// <see cref="Size"/> centred on it. A box that is not <see cref="Walkable"/> blocks but gives no floor.
/// </summary>
public readonly record struct NavBakeBox(Matrix4x4 Pose, Vector3 Size, bool Walkable = true)
{
    /// <summary>
    /// Where the vertical line through (x, z) enters and leaves the box, and the upward part of the
    /// normal of the face it leaves by; false when the line misses the box.
    /// </summary>
    public bool CrossVertical(float x, float z, out float bottom, out float top, out Vector3 topNormal) =>
        CrossVertical(Inverse(), x, z, out bottom, out top, out topNormal);

    /// <summary>The pose's inverse, worked out once for a run of <see cref="CrossVertical(Matrix4x4, float, float, out float, out float, out Vector3)"/> calls.</summary>
    public Matrix4x4 Inverse() => Matrix4x4.Invert(Pose, out var inverse) ? inverse : new Matrix4x4();

    /// <inheritdoc cref="CrossVertical(float, float, out float, out float, out Vector3)"/>
    public bool CrossVertical(in Matrix4x4 inverse, float x, float z, out float bottom, out float top, out Vector3 topNormal)
    {
        bottom = top = 0f;
        topNormal = Vector3.UnitY;
        var origin = Vector3.Transform(new Vector3(x, 0f, z), inverse);
        var direction = Vector3.TransformNormal(Vector3.UnitY, inverse);
        var half = Size * 0.5f;
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var leaveAxis = Vector3.UnitY;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }

                continue;
            }

            var near = (-h - o) / d;
            var far = (h - o) / d;
            var outward = d > 0f ? 1f : -1f;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            enter = MathF.Max(enter, near);
            if (far < leave)
            {
                leave = far;
                leaveAxis = Axis(axis) * outward;
            }
        }

        if (enter > leave)
        {
            return false;
        }

        bottom = enter;
        top = leave;
        topNormal = Vector3.Normalize(Vector3.TransformNormal(leaveAxis, Pose));
        return true;
    }

    /// <summary>The box's extent on the ground plane, for finding the cells it may cover.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = Size * 0.5f;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var point = Vector3.Transform(local, Pose);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
