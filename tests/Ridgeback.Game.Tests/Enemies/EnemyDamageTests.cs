/*
 * Checks how a soldier takes damage, dies and drops a pickup, using a bare world with one soldier
 * at z = -5 in place of a loaded scene. Hits go in through the chest or head part, or straight to
 * the enemy, and the tests read back health, the ragdoll's bones, the animator and the death
 * event. Tests that need radio calls or pickups first build a small player rig with Radio; the
 * others run without one.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Enemies;

public sealed class EnemyDamageTests
{
    private readonly HeadlessHost host = new();
    private readonly Soldier soldier;

    public EnemyDamageTests()
    {
        soldier = new Soldier(host.World, new Vector3(0f, 0f, -5f));
        host.Step();
    }

    [Fact]
    public void BodyHitsWearHealthDownAndTheHitThatReachesZeroKillsOnce()
    {
        var deaths = 0;
        // Starts as true so that the later check for false also fails if the listener never ran.
        var deadWhenFired = true;
        soldier.Enemy.OnDead.AddListener(() =>
        {
            deaths++;
            deadWhenFired = soldier.Enemy.Dead;
        });

        soldier.Chest.TakeDamage(30f, -Vector3.UnitZ);
        Assert.Equal(70f, soldier.Enemy.Health);
        Assert.False(soldier.Enemy.Dead);
        // While the soldier lives its bones stay kinematic, so physics does not move them.
        Assert.All(soldier.Ragdoll.rb, b => Assert.True(b.isKinematic));

        soldier.Chest.TakeDamage(30f, -Vector3.UnitZ);
        soldier.Chest.TakeDamage(30f, -Vector3.UnitZ);
        soldier.Chest.TakeDamage(30f, -Vector3.UnitZ);
        // Four hits of 30 from 100 leave -20: health is not clamped at zero, and the third hit,
        // leaving 10, does not kill.
        Assert.Equal(-20f, soldier.Enemy.Health);
        Assert.True(soldier.Enemy.Dead);
        Assert.Equal(1, deaths);
        // The death event fires before Dead becomes true, so a listener that reads the flag still
        // sees a living soldier.
        Assert.False(deadWhenFired);

        // Neither a body part nor the enemy itself takes further damage after death, and the event
        // is not raised again.
        soldier.Chest.TakeDamage(30f, -Vector3.UnitZ);
        soldier.Enemy.TakeDamage(50f, -Vector3.UnitZ);
        Assert.Equal(-20f, soldier.Enemy.Health);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void HitLeavingExactlyZeroKills()
    {
        // Zero health counts as dead, and a hit with no direction still kills.
        soldier.Enemy.TakeDamage(100f, Vector3.Zero);
        Assert.True(soldier.Enemy.Dead);
    }

    [Fact]
    public void DeathReleasesEveryBoneAlongTheHitAndStopsTheAnimator()
    {
        soldier.Chest.TakeDamage(200f, -Vector3.UnitZ);

        Assert.Equal(2, soldier.Ragdoll.rb.Length);
        Assert.All(soldier.Ragdoll.rb, b =>
        {
            Assert.False(b.isKinematic);
            // deathForce 3 on a 5 kg bone: 0.6 units per second along the shot.
            Assert.Equal(-0.6f, b.velocity.Z, 3);
        });
        Assert.False(soldier.Animator.Enabled);
        // The animator no longer holds the pose, so after ten steps the head has moved from z = -5
        // in the direction of the shot.
        host.Step(10);
        Assert.True(soldier.Head.Transform.Position.Z < -5f);
    }

    [Fact]
    public void LongerDirectionPushesHarder()
    {
        // The direction is not normalised: its length multiplies the push, so 3 * 4 / 5 kg gives
        // 2.4 units per second.
        soldier.Enemy.TakeDamage(100f, new Vector3(0f, 0f, -4f));
        Assert.Equal(-2.4f, soldier.Ragdoll.rb[0].velocity.Z, 3);
    }

    [Fact]
    public void HeadShotTakesAllHealthAndEndsOnTheHeadShotCall()
    {
        var radio = Radio();
        // Scripts the random pick as 2, which selects the third head-shot call, on source 5.
        host.World.Random.Script(2);

        soldier.Head.TakeDamage(1f, -Vector3.UnitZ);

        Assert.True(soldier.Enemy.Dead);
        Assert.Equal(0f, soldier.Enemy.Health);
        // The third head-shot call is heard; no plain kill call cuts it off.
        Assert.Equal([5], Playing(radio));

        // Source 5 is silenced first, so any sound after the second hit would have to come from a
        // call made for a soldier already dead.
        radio.AudSrc[5].Stop();
        soldier.Head.TakeDamage(1f, -Vector3.UnitZ);
        Assert.Empty(Playing(radio));
    }

    [Fact]
    public void HeadShotKillsWithoutAPlayerRig()
    {
        // A damage of 1 is enough on the head, and with no rig created the death must get by
        // without radio sources.
        soldier.Head.TakeDamage(1f, -Vector3.UnitZ);
        Assert.True(soldier.Enemy.Dead);
    }

    /// <summary>
    /// The health kit wins when both flags are set; with neither, nothing drops.
    /// </summary>
    [Theory]
    [InlineData(true, true, "health")]
    [InlineData(true, false, "health")]
    [InlineData(false, true, "ammo")]
    [InlineData(false, false, null)]
    public void DeathDropsAtMostOnePickupAtTheSoldier(bool healthKit, bool ammoKit, string? expected)
    {
        var radio = Radio();
        radio.HealthKit = new Template("health", new SceneObject("health"));
        radio.AmmoKit = new Template("ammo", new SceneObject("ammo"));
        soldier.Enemy.HealthKit = healthKit;
        soldier.Enemy.AmmoKit = ammoKit;

        soldier.Chest.TakeDamage(500f, -Vector3.UnitZ);

        // Counts root objects by the template names, so a second pickup would show up as a count
        // of 2.
        var dropped = host.World.Roots.Where(r => r.Name is "health" or "ammo").ToList();
        Assert.Equal(expected is null ? 0 : 1, dropped.Count);
        if (expected is not null)
        {
            Assert.Equal(expected, dropped[0].Name);
            Assert.Equal(new Vector3(0f, 0f, -5f), dropped[0].Transform.Position);
        }
    }

    private static int[] Playing(PlayerActivator radio) =>
        Enumerable.Range(0, radio.AudSrc.Length).Where(i => radio.AudSrc[i].isPlaying).ToArray();

    private PlayerActivator Radio()
    {
        var rig = host.World.CreateObject("Rig");
        var activator = rig.AddComponent<PlayerActivator>();
        // One second of samples at 44100 per second gives the clip a real length, so a source that
        // was started can still be found playing.
        var clip = new AudioClip("radio", new float[44100], 44100);
        // The array order matters: Playing returns positions in it, and the head-shot test expects
        // index 5.
        activator.AudSrc = Enumerable.Range(0, 10).Select(i =>
        {
            var source = host.World.CreateObject("Radio" + i, rig).AddComponent<AudioSource>();
            source.clip = clip;
            return source;
        }).ToArray();
        return activator;
    }
}
