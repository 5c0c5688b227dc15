using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>
/// Counts the helicopter's soldiers still standing: each drop adds one, each death takes one, and
/// <see cref="onKill"/> fires at a death that leaves none while the helicopter is down.
/// </summary>
public sealed class HelicopterKills : Component
{
    /// <summary>The helicopter.</summary>
    public HeliHelper? Heli;

    /// <summary>Kills still needed; raised by one for every soldier dropped.</summary>
    public int killsNeeded;

    /// <summary>Fired by a kill that leaves none needed while the helicopter is down.</summary>
    public SceneEvent onKill = new();

    /// <summary>Counts one kill.</summary>
    public void Killed()
    {
        killsNeeded--;
        if (killsNeeded <= 0 && Heli is { Health: <= 0f })
        {
            onKill.Invoke();
        }
    }
}
