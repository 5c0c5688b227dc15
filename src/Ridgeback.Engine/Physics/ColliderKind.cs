namespace Ridgeback.Engine.Physics;

/// <summary>The shape of a collider, as debug views draw it.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
