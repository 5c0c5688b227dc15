using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>Removes a spawned explosion effect a fixed time after it first runs.</summary>
public sealed class DestroyExplosion : Component
{
    /// <summary>Seconds from the first frame until the object is removed.</summary>
    internal int lifetime = 5;

    protected override void OnFirstFrame() => Destroy(Owner, lifetime);
}
