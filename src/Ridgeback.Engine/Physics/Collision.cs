using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// A physical contact as the collision hook sees it, from the receiving object's side. A value, so
/// the contacts of a busy step (cases rattling on the floor) cost no allocation.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Other { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
