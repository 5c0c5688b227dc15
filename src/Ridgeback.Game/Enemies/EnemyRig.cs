using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>What the enemies need of the player rig: its radio and its pickup templates. The rig may be absent.</summary>
internal static class EnemyRig
{
    /// <summary>The rig's radio, when a rig exists.</summary>
    public static Action<int>? Radio { get; set; }

    public static Template? HealthKit { get; set; }

    public static Template? AmmoKit { get; set; }

    public static bool HasRadio => Radio is not null;

    public static void PlayRadio(int call) => Radio?.Invoke(call);

    /// <summary>A health pickup wins over an ammunition one; none without a rig.</summary>
    public static Template? PickupFor(bool healthKit, bool ammoKit)
    {
        if (!HasRadio)
        {
            return null;
        }

        return healthKit ? HealthKit : ammoKit ? AmmoKit : null;
    }
}
