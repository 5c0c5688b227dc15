/*
 * Builds a mesh for each of four round shapes and checks it against the size it was asked for.
 * Shapes supplies a name and a size, Make turns the name into a mesh, and the single theory checks
 * bounds, normals, vertex count and winding in turn.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>Round primitives fill their size box, face outward, and stay cheap.</summary>
public sealed class PrimitiveGeometryTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "sphere", new Vector3(0.22f, 0.26f, 0.24f) },
        { "capsule", new Vector3(0.2f, 0.9f, 0.22f) },
        { "cylinder", new Vector3(0.6f, 0.9f, 0.6f) },
        { "cone", new Vector3(0.04f, 0.05f, 0.04f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_fills_its_size_box_and_faces_outward(string shape, Vector3 size)
    {
        var mesh = Make(shape, size);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);

        // The box is centred on the origin, so a cylinder of height 0.9 has to run from -0.45 to
        // 0.45 in Y.
        Assert.True(Vector3.Distance(-size / 2f, min) < 1e-4f && Vector3.Distance(size / 2f, max) < 1e-4f, $"{shape} spans {min}..{max}");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.InRange(mesh.Positions.Count, 3, 400);
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The outward test compares this normal with the triangle's centroid, which works
            // because the shapes are convex around the origin. Triangles with almost no area have
            // no usable direction and pass.
            var faceNormal = Vector3.Cross(b - a, c - a);
            // Counter-clockwise seen from outside: the winding normal points away from the centre.
            Assert.True(faceNormal.LengthSquared() < 1e-14f || Vector3.Dot(faceNormal, (a + b + c) / 3f) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
    }

    /// <summary>
    /// A name without an arm of its own is built as a cone.
    /// </summary>
    private static MeshData Make(string shape, Vector3 size) => shape switch
    {
        "sphere" => PrimitiveGeometry.Sphere(size),
        "capsule" => PrimitiveGeometry.Capsule(size),
        "cylinder" => PrimitiveGeometry.Cylinder(size),
        _ => PrimitiveGeometry.Cone(size),
    };
}
