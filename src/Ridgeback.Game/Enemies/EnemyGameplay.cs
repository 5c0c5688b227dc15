using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>A marker on soldiers that take part in a mission's play; it does nothing by itself.</summary>
public sealed class EnemyGameplay : Component
{
    protected override void OnFirstFrame()
    {
    }

    protected override void OnStep()
    {
    }
}
