using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Tests.Content;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shipped rig's sight overlays, shown by aiming each gun that has one.</summary>
public sealed class RigSightTests : IDisposable
{
    private readonly ContentWorld content = new();
    private readonly SceneObject rig;

    public RigSightTests()
    {
        rig = World.Spawn(World.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        Host.StepSeconds(0.5f);
    }

    private Ridgeback.Engine.Hosting.HeadlessHost Host => content.Host;

    private World World => Host.World;

    public void Dispose() => content.Dispose();

    // The scope fills the view, so the sniper's model must not show through it; a red dot sits over the rifle's own sights.
    [Theory]
    [InlineData(Key.Alpha5, "gun_sniper", "Scope", true)]
    [InlineData(Key.Alpha0, "gun_rifle", "RedDot", false)]
    public void Aiming_shows_the_gun_s_sight_and_letting_go_hides_it(Key slot, string gunName, string sightName, bool coversGun)
    {
        var gun = Select(slot, gunName);
        var sight = rig.Transform.Find("Hud/" + sightName)!.Owner;
        var model = gun.Owner.Transform.Find("Model")!.Owner.GetComponent<MeshRenderer>()!;
        Assert.Same(sight, gun.Collimator);

        for (var aim = 1; aim <= 2; aim++)
        {
            Assert.False(sight.ActiveInHierarchy);
            Host.HoldMouse(1);
            Host.StepSeconds(1f);
            Assert.True(sight.ActiveInHierarchy, $"aim {aim}: the sight should show");
            Assert.Equal(!coversGun, model.Enabled);

            Host.ReleaseMouse(1);
            Host.StepSeconds(0.5f);
            Assert.False(sight.ActiveInHierarchy, $"aim {aim}: at the hip the sight should be gone");
            Assert.True(model.Enabled);
        }
    }

    private Gun_Controller Select(Key slot, string name)
    {
        Host.Tap(slot);
        Host.StepSeconds(0.8f);
        var gun = rig.GetComponentsInChildren<Gun_Controller>().Single(g => g.Owner.ActiveSelf);
        Assert.Equal(name, gun.Owner.Name);
        return gun;
    }
}
