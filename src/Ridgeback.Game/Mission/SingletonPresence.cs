using System.Diagnostics.CodeAnalysis;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Mission;

/// <summary>
/// Presence test for the game's singletons. Statics outlive worlds (a restart, a test per world), so a
/// registered instance only counts while it is alive in the world that asks.
/// </summary>
internal static class SingletonPresence
{
    public static bool IsLiveIn([NotNullWhen(true)] this Component? instance, World world) =>
        instance.IsAlive() && ReferenceEquals(instance.Owner.World, world);
}
