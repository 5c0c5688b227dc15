using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Tests.Content;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shipped player rig in a headless world with every loader, and a way to take a gun in hand by its slot key.</summary>
internal sealed class ShippedRig : IDisposable
{
    private readonly ContentWorld content = new();

    /// <summary>Builds the world with the gun table, lets <paramref name="furnish"/> add level pieces, then spawns the rig and lets it settle.</summary>
    public ShippedRig(Action<World>? furnish = null)
    {
        // The gun table every shipped level carries; the guns read their stats from it.
        World.Spawn(World.Content.GetTemplate("guns_data"), Vector3.Zero, Quaternion.Identity);
        furnish?.Invoke(World);
        Rig = World.Spawn(World.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        Host.StepSeconds(0.5f);
    }

    public HeadlessHost Host => content.Host;

    public World World => Host.World;

    public SceneObject Rig { get; }

    /// <summary>Presses a slot key, waits for the draw, and returns the gun now in hand (checked by name).</summary>
    public Gun_Controller Select(Key slot, string name)
    {
        Host.Tap(slot);
        Host.StepSeconds(0.8f);
        var gun = Rig.GetComponentsInChildren<Gun_Controller>().Single(g => g.Owner.ActiveSelf);
        Assert.Equal(name, gun.Owner.Name);
        return gun;
    }

    public void Dispose() => content.Dispose();
}
