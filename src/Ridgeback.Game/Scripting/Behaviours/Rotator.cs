using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>Spins its object by <see cref="angles"/> every frame (per frame, not per second: faster at higher frame rates).</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per frame about the object's own x, y and z axes.</summary>
    public Vector3 angles;

    protected override void OnStep() => Transform.Rotate(angles);
}
