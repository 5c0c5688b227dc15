using System.Numerics;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Where the camera is and what it sees. The field of view is vertical, in degrees.</summary>
public readonly record struct RenderView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public static RenderView LookAt(Vector3 eye, Vector3 target, float fieldOfView = 60f, float near = 0.1f, float far = 500f)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        return new RenderView(eye, Quaternion.CreateFromRotationMatrix(world), fieldOfView, near, far);
    }
}
