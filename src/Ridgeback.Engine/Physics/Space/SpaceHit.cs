using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>Where a ray or sweep struck, in the space's own terms.</summary>
internal struct SpaceHit
{
    public SpaceShape Shape;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
