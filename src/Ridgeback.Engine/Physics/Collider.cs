using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>A shape that takes part in physics and queries; a trigger reports what enters and leaves it instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
