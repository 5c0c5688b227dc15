using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>A drop zone's trigger volume (tagged "HeliTrigger") and the landing points its soldiers run to.</summary>
public sealed class HeliTrigger : Component
{
    /// <summary>The landing points of this drop zone.</summary>
    public Transform[] DropPoint = [];

    /// <summary>One landing point at random; none when the zone has no points.</summary>
    public Transform? RandomPosition() => DropPoint.Length == 0 ? null : DropPoint[World.Random.Range(0, DropPoint.Length)];
}
