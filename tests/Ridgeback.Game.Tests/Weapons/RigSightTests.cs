using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shipped rig's sight overlays, shown by aiming each gun that has one.</summary>
public sealed class RigSightTests : IDisposable
{
    private readonly ShippedRig shipped = new();

    private Ridgeback.Engine.Hosting.HeadlessHost Host => shipped.Host;

    public void Dispose() => shipped.Dispose();

    // The scope fills the view, so the sniper's model must not show through it; every other gun
    // shows a red dot at the centre above its lowered sights.
    [Theory]
    [InlineData(Key.Alpha5, "gun_sniper", "Scope", true)]
    [InlineData(Key.Alpha0, "gun_rifle", "RedDot", false)]
    [InlineData(Key.Alpha1, "gun_machine", "RedDot", false)]
    [InlineData(Key.Alpha2, "gun_pistol", "RedDot", false)]
    [InlineData(Key.Alpha3, "gun_shotgun", "RedDot", false)]
    [InlineData(Key.Alpha4, "gun_rocket", "RedDot", false)]
    [InlineData(Key.Alpha6, "gun_smp", "RedDot", false)]
    public void Aiming_shows_the_gun_s_sight_and_letting_go_hides_it(Key slot, string gunName, string sightName, bool coversGun)
    {
        var gun = shipped.Select(slot, gunName);
        var sight = shipped.Rig.Transform.Find("Hud/" + sightName)!.Owner;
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
}
