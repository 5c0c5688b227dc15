using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>One live particle; colour and size follow from its age through its settings.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life01 => Age / Lifetime;
}
