using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>Moves its object onto another's position (plus an offset) and rotation, and shows it.</summary>
public sealed class PosRotSet : Component
{
    /// <summary>Added to the target's position, along the world axes.</summary>
    public Vector3 offset;

    public void setposrot(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Transform.Position = t.Position + offset;
        Transform.Rotation = t.Rotation;
        Owner.SetActive(true);
    }
}
