using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>What a ray struck.</summary>
public struct RaycastHit
{
    public Vector3 point;

    /// <summary>Surface normal at the hit, facing back toward the ray.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance;

    public Collider collider;

    /// <summary>The rigid body's object when the collider moves with one, otherwise the collider's own.</summary>
    public Transform transform;

    public Rigidbody? rigidbody;
}
