using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Conversions at the boundary between the engine's System.Numerics values and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>System.Numerics matrices act on row vectors; raylib's on column vectors, so each is the other's transpose.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));

    public static Color ToColor(Vector3 c) => ToColor(new Vector4(c, 1f));
}
