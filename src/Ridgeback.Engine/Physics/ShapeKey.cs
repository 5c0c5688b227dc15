using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>The settings a collider's shape was built from.</summary>
internal readonly record struct ShapeKey(Vector3 Dimensions, Vector3 Center, bool IsTrigger, Vector3 Scale);
