/*
 * Follows a single shot from the gun to whatever stands before the camera, then the automatic fire
 * that picks targets without a trigger. The hit tests call HitATarget directly, which skips the
 * trigger and the firing delay, and read the outcome from soldier health, DamageLog lists and
 * objects added to the world. The automatic fire tests instead step frames and look at the
 * requests the gun raises. Targets sit on the negative Z axis, so their height and distance decide
 * what the shot meets.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Tests.Enemies;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>What one shot does to what it strikes, and the aid that fires at targets by itself.</summary>
public sealed class GunHitTests
{
    [Fact]
    public void ShotAtABodyPartBleedsAndHurtsTheSoldierButPushesNothingAndLeavesNoMark()
    {
        using var rig = new GunRig();
        var pool = BloodPool(rig, 3);
        rig.Gun.bulletHoles = [new Template("hole", new SceneObject("hole"))];
        // Lowered by 1.2 so the chest is level with the camera at height 0; the head shot test
        // lowers the soldier by 1.8 to bring the head there.
        var soldier = new Soldier(rig.World, new Vector3(0f, -1.2f, -6f));
        rig.Step(2);

        rig.Clip("HitATarget");

        Assert.Equal(90f, soldier.Enemy.Health);
        Assert.True(pool.BloodFx[0].ActiveSelf);
        // One pooled effect has been used, so the index has moved from 0 to 1.
        Assert.Equal(1, pool.currentBlood);
        // The gun looks down -Z: the blood shows just in front of the wound, on the shooter's side.
        Assert.Equal(0.08f, pool.BloodFx[0].Transform.Position.Z - HitZ(soldier), 2);
        Assert.All(soldier.Ragdoll.rb, b => Assert.Equal(Vector3.Zero, b.velocity));
        Assert.DoesNotContain(rig.World.Roots, r => r.Name == "hole");
        // A bullet hole is parented to what it strikes, as the barrel test shows, so the chest
        // must be checked for children as well as the world's roots.
        Assert.Empty(soldier.Chest.Owner.Transform.Children);
    }

    [Fact]
    public void HeadShotThroughTheGunKillsAndThrowsTheBodyAlongThePlayersFacing()
    {
        using var rig = new GunRig();
        BloodPool(rig, 1);
        var soldier = new Soldier(rig.World, new Vector3(0f, -1.8f, -6f));
        rig.Step(2);

        rig.Clip("HitATarget");

        Assert.True(soldier.Enemy.Dead);

        // A head-shot call (never the plain kill call, which would cut it off) is heard.
        Assert.Contains(rig.RadioPlaying, new[] { 1, 5, 8 });
        // The camera faces -Z, so a negative Z velocity on all the ragdoll bodies means they fly
        // away from the shooter.
        Assert.All(soldier.Ragdoll.rb, b => Assert.True(b.velocity.Z < 0f));
    }

    [Fact]
    public void ShotAtATaggedBreakableDamageableCallsBothAndLeavesAnImpactAndAHoleThatExpire()
    {
        using var rig = new GunRig();
        rig.Gun.damage = 25f;
        rig.Gun.Impact = new Template("impact", new SceneObject("impact"));
        rig.Gun.bulletHoles = [new Template("hole", new SceneObject("hole")), new Template("other", new SceneObject("other"))];
        // The box carries both the tag and a damageable component, so the same shot must make a
        // damage call and a break call, each with the gun's 25.
        var barrel = rig.Box("Barrel", tag: "Breakable");
        var log = barrel.AddComponent<DamageLog>();
        rig.Step();

        rig.Clip("HitATarget");

        Assert.Equal([25f], log.Damage);
        Assert.Equal([25f], log.Breaks);
        Assert.Single(rig.World.Roots, r => r.Name == "impact");
        // The hole is a child of the barrel, so it would move with it. The box centre is at -5 and
        // its near face at -4.5, which is where the hole must be.
        var hole = Assert.Single(barrel.Transform.Children).Owner;
        Assert.Equal("hole", hole.Name);
        Assert.Equal(-4.5f, hole.Transform.Position.Z, 2);

        // At 2.1 s the impact is gone and the hole remains; at 4.1 s the hole is gone too. The
        // hole must therefore outlive the impact.
        rig.StepSeconds(2.1f);
        Assert.DoesNotContain(rig.World.Roots, r => r.Name == "impact");
        Assert.Single(barrel.Transform.Children);
        rig.StepSeconds(2f);
        Assert.Empty(barrel.Transform.Children);
    }

    [Fact]
    public void DamageableWithoutTheBreakableTagIsNotBrokenAndALooseBodyIsPushedAway()
    {
        using var rig = new GunRig();
        // The body has gravity switched off, so any movement comes from the shot. It starts at -5,
        // and a smaller Z after five frames means it was pushed away.
        var crate = rig.Box("Crate", body: true);
        var log = crate.AddComponent<DamageLog>();
        rig.Step();

        rig.Clip("HitATarget");
        rig.Step(5);

        Assert.Single(log.Damage);
        Assert.Empty(log.Breaks);
        Assert.True(crate.Transform.Position.Z < -5f);
    }

    [Fact]
    public void ShotBeyondRangeMisses()
    {
        using var rig = new GunRig();
        // The box's near face is about 9.5 units away, well past a range of 4.
        rig.Gun.range = 4f;
        var log = rig.Box("Far", distance: 10f).AddComponent<DamageLog>();
        rig.Step();

        rig.Clip("HitATarget");

        Assert.Empty(log.Damage);
    }

    [Theory]
    [InlineData("alive", true)]
    [InlineData("dead", false)]
    [InlineData("dead but damageable", true)]
    [InlineData("breakable", true)]
    [InlineData("plain wall", false)]
    public void AutoShootFiresOnlyAtLivingSoldiersDamageablesAndBreakables(string target, bool fires)
    {
        using var rig = new GunRig();
        rig.Settings.autofire = true;
        var soldier = new Soldier(rig.World, new Vector3(0f, -1.2f, -6f));
        // The soldier stands in the line of fire from the start, and "alive" matches no case and
        // leaves him so. The breakable and wall cases switch him off, so the box alone decides the
        // result.
        switch (target)
        {
            case "dead":
                soldier.Enemy.Health = 0f;
                break;
            case "dead but damageable":
                soldier.Enemy.Health = 0f;
                // Shows that a damageable component on the struck part is enough to draw fire even
                // when the soldier it belongs to is dead.
                soldier.Chest.Owner.AddComponent<DamageLog>();
                break;
            case "breakable":
                soldier.Root.SetActive(false);
                rig.Box("Barrel", tag: "Breakable");
                break;
            case "plain wall":
                soldier.Root.SetActive(false);
                rig.Box("Wall");
                break;
        }

        rig.Step(3);

        Assert.Equal(fires, rig.Gun.Fire);
        Assert.Equal(fires, rig.Param("Fire"));
    }

    [Fact]
    public void AutoShootAsksForOneEmptyReloadPerEmptyMagazine()
    {
        using var rig = new GunRig();
        rig.Settings.autofire = true;
        rig.Step();
        // Emptied after the first step, because starting the gun loads its magazine.
        rig.Gun.clip = 0;

        rig.Step();
        Assert.True(rig.Gun.EmptyReload);
        rig.Clip("ReloadToIdle");
        // The reload hook has ended the first request. Emptying the magazine again before a frame
        // runs means the gun never sees it loaded, so no second request may come.
        rig.Gun.clip = 0;
        rig.Step(3);
        Assert.False(rig.Gun.EmptyReload);

        // One frame with rounds in the magazine arms the request again, and the next empty frame
        // raises it.
        rig.Gun.clip = 5;
        rig.Step();
        rig.Gun.clip = 0;
        rig.Step();
        Assert.True(rig.Gun.EmptyReload);
    }

    /// <summary>
    /// Creates the effects hidden, so an active one proves that the shot used it. Size sets how
    /// many there are to cycle through.
    /// </summary>
    private static EffectsManager BloodPool(GunRig rig, int size)
    {
        var pool = rig.World.CreateObject("Effects").AddComponent<EffectsManager>();
        pool.BloodFx = Enumerable.Range(0, size).Select(i =>
        {
            var fx = rig.World.CreateObject("Blood" + i);
            fx.SetActive(false);
            return fx;
        }).ToArray();
        return pool;
    }

    // The chest box's near face, where the shot strikes.
    private static float HitZ(Soldier soldier) => soldier.Chest.Transform.Position.Z + 0.2f;
}
