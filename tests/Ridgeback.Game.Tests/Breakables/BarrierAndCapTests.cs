/*
 * Exercises two objects of the assault level that change state for good: a barrier that collapses
 * under damage and a cap that is picked up. The barrier test deals hits and watches its event,
 * bodies, collider and top plank. The cap test moves a soldier and then the player onto the cap,
 * and compares the running total in CurrencyHandler with the saved one. Frames are stepped after
 * each move so that physics can notice the contact.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Tests.Breakables;

/// <summary>The shipped road block's barriers and the caps lying about the assault's yard.</summary>
public sealed class BarrierAndCapTests
{
    [Fact]
    public void A_barrier_gives_way_when_its_health_runs_out_and_every_further_hit_fires_again()
    {
        using var scene = new AssaultScene();
        var barrier = scene.Find("RoadBlock1").GetComponent<Ridgeback.Game.Breakables.Barrier>()!;
        var broken = 0;
        barrier.onDestroy.AddListener(() => broken++);
        var top = scene.Find("RoadBlock1/Plank2").Transform;
        var standing = top.Position.Y;

        // Two rounds of 20 must leave it standing and a third must break it, so its health lies
        // above 40 and at most at 60.
        scene.Shoot("RoadBlock1", 20f);
        scene.Shoot("RoadBlock1", 20f);
        // Half a second gives wrongly loosened pieces time to fall; kinematic bodies stay put,
        // which is why the height can be compared exactly.
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0, broken);
        Assert.All(barrier.bodies, body => Assert.True(body.isKinematic));
        Assert.Equal(standing, top.Position.Y);

        // A soldier's round finishes it: the pieces fall and the gap is open.
        DamagePath.Deal(scene.Find("RoadBlock1"), new Hit(HitSource.EnemyBullet, 20f, Vector3.UnitZ));
        Assert.Equal(1, broken);
        Assert.Equal(5, barrier.bodies.Length);
        Assert.All(barrier.bodies, body => Assert.False(body.isKinematic));
        Assert.False(scene.Find("RoadBlock1").GetComponent<Collider>()!.Enabled, "the whole-barrier collider no longer blocks the gap");
        scene.Host.StepSeconds(2f);
        Assert.True(top.Position.Y < standing - 0.4f, $"the top plank fell from {standing:0.00} to {top.Position.Y:0.00}");

        // Even a light hit on a broken barrier raises onDestroy again, so its listeners must cope
        // with repeated calls.
        scene.Shoot("RoadBlock1", 5f);
        Assert.Equal(2, broken);
        Assert.True(scene.Find("RoadBlock0").GetComponent<Collider>()!.Enabled, "its neighbours stand");
    }

    [Fact]
    public void A_cap_touched_by_a_soldier_stays_and_the_players_touch_adds_exactly_one_cap_and_takes_it_away()
    {
        using var scene = new AssaultScene();
        var cap = scene.Find("Cap3");
        var at = cap.Transform.Position;
        var caps = CurrencyHandler.instance!;
        var before = caps.TotalCaps;

        // The soldier stands right on the cap, so the cap staying active depends on who touches it
        // and not on a missed contact.
        scene.Soldier(at.X, at.Z, 100f);
        scene.Host.Step(5);
        Assert.True(cap.ActiveSelf);
        Assert.Equal(before, caps.TotalCaps);

        scene.PlacePlayer(at.X, at.Z);
        scene.Host.Step(5);
        Assert.False(cap.ActiveSelf);
        Assert.Equal(before + 1, caps.TotalCaps);
        // The pickup must reach the save store at once, not just the total in memory.
        Assert.Equal(before + 1, scene.Content.Store.GetInt(SaveKeys.Caps));

        // Walking off and back over the spot adds nothing more.
        scene.PlacePlayer(at.X + 4f, at.Z);
        scene.PlacePlayer(at.X, at.Z);
        Assert.Equal(before + 1, caps.TotalCaps);
    }
}
