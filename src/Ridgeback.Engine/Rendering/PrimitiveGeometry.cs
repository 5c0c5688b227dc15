/*
 * Builds indexed meshes for curved solids with two private generators. Cylinder and Cone are Prism
 * with a top scale of 1 or 0, while Sphere and Capsule share the overload that stacks rings from
 * pole to pole. Triangle indices are computed from the order in which vertices were added, so the
 * vertex and index loops must change together. Triangles wind counter-clockwise seen from outside,
 * in right-handed space.
 */
using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// Round primitives with as few triangles as read well at game distances: every vertex is shaded
/// in software on some machines, so a barrel needs one band of sides, not eight.
/// Each shape fills its size box exactly and is centred on the origin.
/// </summary>
public static class PrimitiveGeometry
{
    public static MeshData Cylinder(Vector3 size, int slices = 16) => Prism(size, slices, topScale: 1f);

    public static MeshData Cone(Vector3 size, int slices = 16) => Prism(size, slices, topScale: 0f);

    /// <summary>
    /// Passing the width as the height leaves no side wall, and the ratio then restores the real
    /// height: size (2, 3, 2) gives radius 1, stretched by 1.5. The width is a divisor, so it must
    /// not be zero.
    /// </summary>
    public static MeshData Sphere(Vector3 size, int rings = 10, int slices = 16) => Capsule(size with { Y = size.X }, rings, slices, size.Y / size.X);

    /// <summary>A sphere split at the equator with the halves pushed apart; the gap becomes the side wall.</summary>
    public static MeshData Capsule(Vector3 size, int rings = 10, int slices = 16) => Capsule(size, rings, slices, 1f);

    private static MeshData Capsule(Vector3 size, int rings, int slices, float squashY)
    {
        var mesh = new MeshData();
        var radius = new Vector3(size.X * 0.5f, Math.Min(size.X, size.Y) * 0.5f, size.Z * 0.5f);
        // Size (1, 2, 1) gives a cap radius of 0.5 and a shift of 0.5, putting the poles at 1 and
        // -1. When Y is no larger than X the shift is 0.
        var half = MathF.Max(0f, (size.Y * 0.5f) - radius.Y);
        // Rings run pole to pole; the equator ring is doubled so each cap keeps its own vertices.
        var equator = rings / 2;
        for (var ring = 0; ring <= rings + 1; ring++)
        {
            // With 10 rings, rows 5 and 6 both map to sphere ring 5. Only an even count puts this
            // split exactly on the equator.
            var sphereRing = ring <= equator ? ring : ring - 1;
            var phi = MathF.PI * sphereRing / rings;
            var y = MathF.Cos(phi);
            var r = MathF.Sin(phi);
            var shift = ring <= equator ? half : -half;
            // The last column repeats the first position with u = 1, so the texture does not run
            // backwards across the seam.
            for (var slice = 0; slice <= slices; slice++)
            {
                var theta = MathF.Tau * slice / slices;
                var unit = new Vector3(r * MathF.Sin(theta), y, r * MathF.Cos(theta));
                var position = new Vector3(unit.X * radius.X, (unit.Y * radius.Y * squashY) + shift, unit.Z * radius.Z);
                // Dividing by the radii, not multiplying, keeps normals perpendicular when the
                // axes differ.
                var normal = Vector3.Normalize(unit / new Vector3(radius.X, radius.Y * squashY, radius.Z));
                mesh.AddVertex(position, normal, new Vector2((float)slice / slices, (float)ring / (rings + 1)));
            }
        }

        for (var ring = 0; ring <= rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = (ring * (slices + 1)) + slice;
                var b = a + slices + 1;
                mesh.AddTriangle(a, b, a + 1);
                mesh.AddTriangle(a + 1, b, b + 1);
            }
        }

        return mesh;
    }

    private static MeshData Prism(Vector3 size, int slices, float topScale)
    {
        var mesh = new MeshData();
        var half = size * 0.5f;
        // The larger half-width cancels out in the normal below, leaving a Y part of (1 -
        // topScale) / size.Y: 0 for a cylinder, 0.5 for a cone of height 2. A flat shape skips the
        // division.
        var slope = half.Y > 0f ? (1f - topScale) * MathF.Max(half.X, half.Z) / size.Y : 0f;
        for (var slice = 0; slice <= slices; slice++)
        {
            var theta = MathF.Tau * slice / slices;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var normal = Vector3.Normalize(new Vector3(dir.X / half.X, slope / MathF.Max(half.X, half.Z), dir.Z / half.Z));
            var u = (float)slice / slices;
            mesh.AddVertex(new Vector3(dir.X * half.X, -half.Y, dir.Z * half.Z), normal, new Vector2(u, 1f));
            mesh.AddVertex(new Vector3(dir.X * half.X * topScale, half.Y, dir.Z * half.Z * topScale), normal, new Vector2(u, 0f));
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var a = slice * 2;
            mesh.AddTriangle(a, a + 2, a + 1);
            mesh.AddTriangle(a + 1, a + 2, a + 3);
        }

        AddCap(mesh, half, slices, -1f);
        if (topScale > 0f)
        {
            AddCap(mesh, half * new Vector3(topScale, 1f, topScale), slices, 1f);
        }

        return mesh;
    }

    private static void AddCap(MeshData mesh, Vector3 half, int slices, float side)
    {
        var normal = new Vector3(0f, side, 0f);
        // Caps get their own vertices because their flat normal differs from the sides' normals.
        // The rim follows the centre directly, which the index arithmetic below relies on.
        var centre = mesh.AddVertex(new Vector3(0f, half.Y * side, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var slice = 0; slice <= slices; slice++)
        {
            var theta = MathF.Tau * slice / slices;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            mesh.AddVertex(new Vector3(dir.X * half.X, half.Y * side, dir.Z * half.Z), normal, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var a = centre + 1 + slice;
            if (side > 0f)
            {
                mesh.AddTriangle(centre, a, a + 1);
            }
            else
            {
                mesh.AddTriangle(centre, a + 1, a);
            }
        }
    }
}
