using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Mission;

/// <summary>
/// The crosshair is drawn over everything, so it is put away while a screen to be clicked is up (the
/// title, a result panel) and brought back when a mission starts.
/// </summary>
internal static class Crosshairs
{
    /// <summary>Switches the crosshairs' objects off: the gun in hand shows them again in the next level.</summary>
    public static void PutAway(World world)
    {
        // Gathered first: switching an object off changes the world's list of its components.
        foreach (var crosshair in world.ComponentsOf<Crosshair>().ToArray())
        {
            crosshair.Owner.SetActive(false);
        }
    }

    /// <summary>Stops the crosshairs drawing while the gun still runs (a result panel over a live mission).</summary>
    public static void Hide(World world)
    {
        foreach (var crosshair in world.ComponentsOf<Crosshair>().ToArray())
        {
            crosshair.Enabled = false;
        }
    }

    /// <summary>Lets every crosshair of the rig draw again.</summary>
    public static void Show(PlayerActivator rig)
    {
        foreach (var crosshair in rig.Transform.Root.Owner.GetComponentsInChildren<Crosshair>(includeInactive: true))
        {
            crosshair.Enabled = true;
        }
    }
}
