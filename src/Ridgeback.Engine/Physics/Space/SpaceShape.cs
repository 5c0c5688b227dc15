using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// One collider as the physics space knows it: the library shapes it is made of (one, or one per
/// triangle of a mesh), its layer and trigger flag, and the overlaps it saw as a trigger.
/// </summary>
internal sealed class SpaceShape
{
    public SpaceShape(int id, SpaceBody body, ColliderKind kind, RigidBodyShape[] parts)
    {
        Id = id;
        Body = body;
        Kind = kind;
        Parts = parts;
    }

    /// <summary>Creation order; sorts query results and events so they come out the same every run.</summary>
    public int Id { get; }

    public SpaceBody Body { get; private set; }

    public ColliderKind Kind { get; }

    public RigidBodyShape[] Parts { get; }

    public bool IsTrigger { get; init; }

    public int Layer { get; set; }

    /// <summary>The collider component this shape stands for.</summary>
    public object? Owner { get; set; }

    /// <summary>What the shape is made of, so a kept one is handed out only for an identical shape.</summary>
    public ShapeRecipe Recipe { get; init; }

    /// <summary>Offset and turn of the shape in its body's frame.</summary>
    public Vector3 LocalCenter { get; init; }

    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;

    /// <summary>Box: full size; sphere: radius in X; capsule: radius in X, full height in Y.</summary>
    public Vector3 Size { get; init; }

    /// <summary>False once removed from the space; events and queries skip dead shapes.</summary>
    public bool IsLive { get; set; } = true;

    /// <summary>Colliders overlapping this trigger at the last physics step, sorted by id.</summary>
    public List<SpaceShape> Inside { get; } = [];

    /// <summary>Scratch list of this step's overlaps; swapped with <see cref="Inside"/> after comparison.</summary>
    public List<SpaceShape> Scratch { get; set; } = [];

    /// <summary>Brings a kept shape back for another collider of the same make.</summary>
    public void Revive(SpaceBody body, int layer, object? owner)
    {
        Body = body;
        Layer = layer;
        Owner = owner;
        IsLive = true;
        Inside.Clear();
        Scratch.Clear();
    }

    /// <summary>World pose of the shape itself (body pose combined with the local offset).</summary>
    public Matrix4x4 WorldMatrix()
    {
        var body = Body.Body;
        var bodyRotation = body.Orientation.ToNumerics();
        var local = Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalCenter);
        return local * Matrix4x4.CreateFromQuaternion(bodyRotation) * Matrix4x4.CreateTranslation(body.Position.ToNumerics());
    }
}
