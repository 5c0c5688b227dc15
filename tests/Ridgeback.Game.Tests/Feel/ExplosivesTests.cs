/*
 * Checks the fuses, launches and blast effects of rockets and grenades in small scenes built in
 * code. Marker templates stand for the explosion and the wreck, so a blast shows up as a root
 * named "fx" and a broken crate as one named "wreck". Most timing goes through StepUntil, which
 * returns the world's clock; objects are placed before the first step, so that clock is also their
 * age. The private helpers at the end build the rocket, the crates and the bystanders.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player.Explosives;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Feel;

public sealed class ExplosivesTests
{
    private readonly FeelRig rig = new();

    [Theory]
    [InlineData("Concrete", true)]
    [InlineData("Metal", true)]
    [InlineData("Target", true)]
    [InlineData("Untagged", false)]
    public void Rocket_goes_off_on_tagged_surfaces_at_once_and_otherwise_when_its_fuse_ends(string wallTag, bool onImpact)
    {
        // The wall's near face is at z = -2.75. A rocket of radius 0.15 at 20 units a second
        // touches it after 2.6 units, about 0.13 s, well under the 0.3 s allowed below.
        rig.Box("Wall", new Vector3(0, 1, -3), new Vector3(4, 4, 0.5f), wallTag);
        var rocket = Rocket(new Vector3(0, 1, 0), new Vector3(0, 0, -20));

        var blastAt = rig.StepUntil(() => rig.CountRoots("fx") > 0, 3f);

        Assert.NotNull(blastAt);
        if (onImpact)
        {
            Assert.True(blastAt < 0.3, $"went off at {blastAt:F2} s");
        }
        else
        {
            // Compared to one decimal, so a frame or so of delay around the two seconds still
            // passes.
            Assert.Equal(2.0, blastAt!.Value, 1);
        }

        // The warhead is gone whether the impact or the fuse set it off.
        Assert.True(rocket.GetComponent<ProjectileDestoy>()!.rocket.IsDestroyed);
    }

    [Fact]
    public void Rocket_goes_off_once_and_its_body_lingers_five_seconds()
    {
        rig.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Concrete");
        var rocket = Rocket(new Vector3(0, 3, 0), new Vector3(0, -15, 0));
        // The helper turns gravity off for straight flight; here the rocket has to fall and keep
        // bouncing.
        rocket.GetComponent<Rigidbody>()!.useGravity = true;

        var blastAt = rig.StepUntil(() => rig.CountRoots("fx") > 0, 1f);
        Assert.NotNull(blastAt);

        // The body keeps bouncing on the concrete and outlives its fuse without a second blast.
        rig.Host.StepSeconds(4.9f);
        Assert.Equal(1, rig.CountRoots("fx"));
        Assert.False(rocket.IsDestroyed);
        // 4.9 s and then 0.2 s bracket the five-second mark, counted from the blast and not from
        // the launch.
        rig.Host.StepSeconds(0.2f);
        Assert.True(rocket.IsDestroyed);
    }

    [Fact]
    public void Launch_object_sends_one_rocket_down_the_barrel_per_active_frame()
    {
        // Built outside the world, so this pattern object isn't among the roots counted below; its
        // copies are.
        var round = new SceneObject("rocket");
        round.AddComponent<SphereCollider>().radius = 0.1f;
        round.AddComponent<Rigidbody>().useGravity = false;
        var barrel = rig.Create("BarrelEnd", new Vector3(0, 1, 0));
        var launcher = rig.Create("Launcher");
        var projectile = launcher.AddComponent<Projectile>();
        projectile.projectilePrefab = new Template("rocket", round);
        projectile.barrelEnd = barrel;

        rig.Host.Step(3);
        // Three active frames should give three rockets. The ten further steps let the push take
        // effect and show that an inactive launcher adds none.
        launcher.SetActive(false);
        rig.Host.Step(10);

        var rockets = rig.World.Roots.Where(r => r.Name == "rocket").ToList();
        Assert.Equal(3, rockets.Count);

        // 5000 over one 1/100 s step on a 1 kg body: 50 units a second along the barrel's forward axis, less air drag.
        Assert.All(rockets, r => Assert.InRange(r.GetComponent<Rigidbody>()!.velocity.Z, -50f, -47f));
    }

    [Fact]
    public void Grenade_goes_off_three_seconds_after_the_throw_whatever_it_touches()
    {
        rig.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Concrete");
        var grenade = rig.Create("Grenade", new Vector3(0, 2, 0));
        grenade.AddComponent<SphereCollider>().radius = 0.1f;
        grenade.AddComponent<Rigidbody>();
        grenade.AddComponent<Grenade>().explosionEffect = FeelRig.Marker("fx");

        var blastAt = rig.StepUntil(() => rig.CountRoots("fx") > 0, 5f);

        Assert.Equal(3.0, blastAt!.Value, 1);
        Assert.True(grenade.IsDestroyed);
        // Runs on past another full fuse length to show that the blast doesn't repeat.
        rig.Host.StepSeconds(4f);
        Assert.Equal(1, rig.CountRoots("fx"));
    }

    [Fact]
    public void Blast_wrecks_the_props_it_reaches_pushes_bodies_and_hurts_nobody()
    {
        // Crates 1 unit wide: the near one's face is 4.9 units from the blast, the far one's 5.1.
        var reached = Crate(new Vector3(5.4f, 0.5f, 0));
        var beyond = Crate(new Vector3(-5.6f, 0.5f, 0));
        // The barrel's near face is 2.5 units away, well within reach, yet it has to stay
        // standing: a grenade doesn't wreck barrels.
        var barrel = Crate(new Vector3(0, 0.5f, 3), barrel: true);
        var soldier = Bystander("Soldier", new Vector3(0, 1, -2));
        var player = Bystander("Player", new Vector3(2, 1, 0));
        var grenade = rig.Create("Grenade", new Vector3(0, 0.5f, 0));
        var charge = grenade.AddComponent<Grenade>();
        charge.explosionEffect = FeelRig.Marker("fx");
        // 0.05 s is three frames, so the five steps below cover the fuse and leave a little time
        // for the push to show.
        charge.delay = 0.05f;

        rig.Host.Step(5);

        Assert.False(reached.IsStanding);
        Assert.True(beyond.IsStanding);
        Assert.True(barrel.IsStanding);
        Assert.Equal(1, rig.CountRoots("wreck"));
        foreach (var bystander in new[] { soldier, player })
        {
            Assert.Equal(100f, bystander.GetComponent<Health>()!.health);
            Assert.True(bystander.GetComponent<Rigidbody>()!.velocity.Length() > 0.1f, $"{bystander.Name} was not pushed");
        }
    }

    /// <summary>
    /// Builds a rocket that flies straight at the given velocity. The warhead is a child object of
    /// its own, so it can be destroyed while the body lives on. Continuous collision keeps a fast
    /// body from passing through a thin wall between two steps.
    /// </summary>
    private SceneObject Rocket(Vector3 position, Vector3 velocity)
    {
        var rocket = rig.Create("Rocket", position);
        rocket.AddComponent<SphereCollider>().radius = 0.15f;
        var body = rocket.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.continuousCollision = true;
        var warhead = rig.World.CreateObject("Warhead", rocket);
        var fuse = rocket.AddComponent<ProjectileDestoy>();
        fuse.explosionEffect = FeelRig.Marker("fx");
        fuse.rocket = warhead;
        body.velocity = velocity;
        return rocket;
    }

    /// <summary>
    /// Both kinds leave the same "wreck" marker, so counting those roots shows how many props
    /// broke, whichever kind they were.
    /// </summary>
    private WreckableProp Crate(Vector3 position, bool barrel = false)
    {
        var crate = rig.Box("Crate", position, Vector3.One);
        WreckableProp prop = barrel ? crate.AddComponent<DestructibleBarrel>() : crate.AddComponent<DestructibleObject>();
        prop.destroyedObject = FeelRig.Marker("wreck");
        return prop;
    }

    /// <summary>
    /// The tag also serves as the name. Gravity is off, so any speed found later comes from the
    /// blast and not from falling.
    /// </summary>
    private SceneObject Bystander(string tag, Vector3 position)
    {
        var body = rig.Create(tag, position, tag);
        body.AddComponent<SphereCollider>().radius = 0.4f;
        body.AddComponent<Rigidbody>().useGravity = false;
        body.AddComponent<Health>();
        return body;
    }

    /// <summary>Stands in for the player's and soldiers' health: anything that would take damage.</summary>
    private sealed class Health : Component
    {
        public float health = 100f;

        /// <summary>
        /// Both methods lower the same value, so a blast that used either one would leave health
        /// below 100.
        /// </summary>
        public void TakeDamage(float d) => health -= d;

        public void DamageMe(float damage) => health -= damage;
    }
}
