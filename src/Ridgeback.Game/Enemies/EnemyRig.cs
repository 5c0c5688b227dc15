using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>What the enemies need of the player rig: its radio and its pickup templates. The rig may be absent.</summary>
internal static class EnemyRig
{
    public static bool HasRadio => false;

    public static void PlayRadio(int call)
    {
    }

    public static Template? PickupFor(bool healthKit, bool ammoKit) => null;
}
