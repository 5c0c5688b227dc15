/*
 * Flies the arena's helicopter frame by frame and checks its drops, rope, health bar, shoot-down,
 * kill counter and rotor sound. Each test opens its own AssaultScene, switches the helicopter on
 * with Scramble and attaches the event handlers it needs before stepping on. StepWhile is the
 * clock beneath the conditional waits: it advances the host while a condition holds and returns
 * the seconds, and StepWhileFlying and StepUntilHovering turn a time-out into a failure. Damage to
 * the helicopter goes in through Shoot, and the outcome is read from the live scene objects.
 */
using System.Numerics;
using Ridgeback.Engine.Paths;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Enemies.Helicopter;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Breakables;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>The shipped helicopter over the assault's landing zone, scrambled as the fuel dump goes up.</summary>
public sealed class HelicopterTests
{
    /// <summary>
    /// Seconds per host step as these tests count them. StepWhile adds it once per step and the
    /// rope test converts sample counts with it, so it has to match the step the host really takes.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void It_hovers_over_each_drop_zone_for_its_wait_dropping_a_soldier_at_once_and_every_two_seconds_who_land_and_run_to_the_zone()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        var drops = new List<(double Time, BaseEnemy Soldier)>();
        // The first soldier leaves as the hover begins, so the handler must be attached before the
        // wait that ends there.
        heli.Dropped += soldier => drops.Add((scene.World.Time.Now, soldier));

        StepUntilHovering(scene, heli);
        var arrived = scene.World.Time.Now;
        Assert.True(Vector2.Distance(Flat(heli.Transform.Position), Flat(scene.Find("DropZoneA").Transform.Position)) < 2.5f, $"stopped over zone A, at {heli.Transform.Position}");
        var hover = StepWhile(scene, () => heli.Hovering);
        Assert.InRange(hover, 5f - (2 * Frame), 5f + (2 * Frame));
        // A five-second hover with a drop at once and then every two seconds fits drops at 0, 2
        // and 4 s; the next, at 6 s, would come too late.
        Assert.Equal(3, drops.Count);
        Assert.Equal([0.0, 2.0, 4.0], drops.Select(d => Math.Round(d.Time - arrived, 1)));

        // The first squad has landed on the ground and is making for zone A's landing points.
        var landing = scene.Find("DropZoneA").GetComponent<HeliTrigger>()!.DropPoint;
        // The third soldier leaves at 4 s and the hover ends at 5 s, so even he has had about a
        // second to reach the ground.
        Assert.All(drops, d =>
        {
            Assert.InRange(d.Soldier.Transform.Position.Y, -0.05f, 0.05f);
            Assert.Contains(d.Soldier.GetComponent<EnemyTraining>()!.DestinationPoint, landing);
        });

        StepUntilHovering(scene, heli);
        // Take(3) keeps to the first squad: the hover over zone B has just begun, so its first
        // soldier may already be in the list and still be on the rope.
        Assert.All(drops.Take(3), d => Assert.True(
            Vector3.Distance(d.Soldier.Transform.Position, d.Soldier.GetComponent<EnemyTraining>()!.DestinationPoint!.Position) < 2f,
            $"{d.Soldier.Owner.Name} reached its landing point, at {d.Soldier.Transform.Position}"));
        Assert.True(Vector2.Distance(Flat(heli.Transform.Position), Flat(scene.Find("DropZoneB").Transform.Position)) < 2.5f, "then over zone B");
        StepWhile(scene, () => heli.Hovering);
        Assert.Equal(6, drops.Count);
        Assert.Equal(6, heli.droppedEnemies);
        Assert.All(drops, d => Assert.Equal(HeliHelper.DroppedSoldierHealth, d.Soldier.Health));
        Assert.Equal([false, false, false, true, false, false], drops.Select(d => d.Soldier.HealthKit));
        // The counter starts at 1 and goes up by one for each soldier dropped, so six drops bring
        // it to 7.
        Assert.Equal(1 + 6, scene.Find("Objectives/Squads").GetComponent<HelicopterKills>()!.killsNeeded);
    }

    [Fact]
    public void A_dropped_soldier_slides_down_the_rope_from_the_door_to_the_ground_and_then_runs_to_his_landing_point()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        BaseEnemy? soldier = null;
        // Keeps the first soldier only; later drops leave the variable alone.
        heli.Dropped += s => soldier ??= s;
        StepUntilHovering(scene, heli);
        // StepWhile gives up quietly after its one-second limit, so the null check that follows is
        // what reports a missing drop.
        StepWhile(scene, () => soldier is null, 1f);
        Assert.NotNull(soldier);
        var door = heli.instPt!.Position;

        // The rope hangs from above the door to the ground while the helicopter hovers.
        var rope = heli.rope!;
        Assert.True(rope.Owner.ActiveInHierarchy, "the rope is out");
        Assert.True(rope.Position.Y > door.Y + 1.5f, $"the rope hangs from above the door, at {rope.Position.Y:0.0}");
        // Height less vertical scale gives the rope's lower end: a rope at 6 with a scale of 6
        // ends at 0, the ground.
        Assert.InRange(rope.Position.Y - rope.LocalScale.Y, -0.1f, 0.1f);

        // Frame by frame the soldier goes down beside the rope, never up, never snapped; once down he runs.
        var heights = new List<float>();
        // Each height is read before the step, so heights[0] is where he was first seen and index
        // i stands for i frames later. The 1.2 s window outlasts the slowest slide allowed below,
        // 1 s, and leaves some samples on the ground.
        for (var t = 0f; t < 1.2f; t += Frame)
        {
            var at = soldier.Transform.Position;
            heights.Add(at.Y);
            // The distance to the rope only matters until he is down, because after that he runs
            // away from it.
            Assert.True(at.Y < 0.05f || Vector2.Distance(Flat(at), Flat(rope.Position)) < 0.6f, $"{t:0.00} s: at {at}, the rope at {rope.Position}");
            scene.Host.Step();
        }

        Assert.InRange(heights[0], door.Y - 0.3f, door.Y + 0.1f);
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.True(pair.Second <= pair.First + 1e-4f, $"went up from {pair.First} to {pair.Second}"));
        // Counts the samples well clear of both ends. A soldier snapped from door to ground would
        // give none, while more than 0.3 s takes about 19 frames.
        var midway = heights.Count(y => y > 0.5f && y < door.Y - 0.5f);
        Assert.True(midway * Frame > 0.3f, $"seen between door and ground for {midway * Frame:0.00} s");
        // If he never lands, FindIndex gives -1, which makes the time negative and fails the range
        // check below.
        var landed = heights.FindIndex(y => MathF.Abs(y) < 0.05f) * Frame;
        Assert.InRange(landed, 0.6f, 1f);
        Assert.All(heights.Skip((int)(landed / Frame)), y => Assert.InRange(y, -0.05f, 0.05f));

        // Down, he runs for his landing point as before.
        var training = soldier.GetComponent<EnemyTraining>()!;
        var target = training.DestinationPoint!.Position;
        var before = Vector3.Distance(soldier.Transform.Position, target);
        scene.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(soldier.Transform.Position, target) < before - 1.5f, $"ran from {before:0.0} m to {Vector3.Distance(soldier.Transform.Position, target):0.0} m of his landing point");
    }

    [Fact]
    public void Hits_lower_its_health_and_the_hud_bar_follows_the_health_only_on_the_second_path()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        var bar = heli.HealthBar!;
        scene.Host.StepSeconds(2f);

        // Taking 60 leaves 180, so it started with 240. The bar has to stay full and hidden
        // although the health has already dropped.
        Shoot(scene, 60f);
        scene.Host.StepSeconds(1f);
        Assert.Equal(180f, heli.Health);
        Assert.Equal(1f, bar.value);
        Assert.False(bar.Owner.ActiveInHierarchy);

        StepWhileFlying(scene, () => !heli.OnSecondPath, 90f);
        scene.Host.StepSeconds(1.5f);
        Assert.True(bar.Owner.ActiveInHierarchy, "the bar shows on the second path");
        // The hit taken on the first path shows only now: 180 of 240 is 0.75. The next 60 leaves
        // 120, which is 0.5.
        Assert.InRange(bar.value, 0.74f, 0.76f);
        Assert.Equal(PathWrapMode.Loop, heli.follower!.wrapMode);

        Shoot(scene, 60f);
        scene.Host.StepSeconds(1.5f);
        Assert.InRange(bar.value, 0.49f, 0.51f);
    }

    [Fact]
    public void Shot_down_while_hovering_it_stops_for_good_falls_and_crashes_and_its_kills_count_once()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        var kills = scene.Find("Objectives/Squads").GetComponent<HelicopterKills>()!;
        var dropped = new List<BaseEnemy>();
        heli.Dropped += dropped.Add;
        var deaths = 0;
        heli.onDead.AddListener(() => deaths++);
        var cleared = 0;
        kills.onKill.AddListener(() => cleared++);

        // Shot down with the second soldier still on the rope: he lets go and drops before the wreck comes down.
        StepUntilHovering(scene, heli);
        // The second soldier leaves at 2 s and a slide takes at least 0.6 s, so at 2.5 s he is
        // still on the rope.
        scene.Host.StepSeconds(2.5f);
        Assert.Equal(2, dropped.Count);
        Assert.True(dropped[1].Transform.Position.Y > 1f, $"the second soldier is on the rope, at {dropped[1].Transform.Position}");
        var hoverAt = heli.Transform.Position;

        // More than the full 240, so one hit brings it down.
        Shoot(scene, 300f);
        scene.Host.StepSeconds(0.5f);
        Assert.InRange(dropped[1].Transform.Position.Y, -0.05f, 0.05f);
        Assert.False(dropped[1].Dead);
        Assert.True(heli.IsDown);
        Assert.Equal(1, deaths);
        Assert.False(heli.follower!.follow);
        Assert.False(heli.GetComponent<Rigidbody>()!.isKinematic);
        // Runs well past the third drop, due at 4 s, and the end of the hover at 5 s, so a timer
        // that outlived the helicopter would show up as an extra drop or a restarted flight.
        scene.Host.StepSeconds(6f);
        Assert.Equal(2, dropped.Count);
        Assert.False(heli.follower.follow, "the wait that was pending never restarts the flight");
        Assert.True(heli.Transform.Position.Y < hoverAt.Y - 2f, $"it fell from {hoverAt.Y:0.0} to {heli.Transform.Position.Y:0.0}");
        var crash = heli.GetComponent<HeliCrash>()!;
        Assert.True(crash.Crashed, "it exploded as it struck");

        // The fireball bursts in the wreck's middle, above the ground, where the player can see it over low cover.
        var burst = scene.World.Roots.Single(r => r.Name == "HeliCrash" && !r.IsDestroyed).Transform.Position;
        Assert.True(Vector3.Distance(burst, crash.BurstPoint()) < 0.5f && burst.Y > 0.8f, $"the crash burst at {burst}, the wreck's middle is {crash.BurstPoint()}");
        Assert.True(scene.Find("Helicopter/Smoke").ActiveSelf);

        // Every hit on the wreck reports the death again, but the kill counter hears of it once.
        Shoot(scene, 10f);
        Shoot(scene, 10f);
        Assert.Equal(3, deaths);
        // One at the start, plus two soldiers dropped, less the helicopter itself, leaves 2. Had
        // the two later death reports counted as well, it would be 0.
        Assert.Equal(1 + 2 - 1, kills.killsNeeded);
        Assert.Equal(0, cleared);

        // The first soldier's death takes the counter from 2 to 1 and must not fire the event; the
        // second takes it to 0 and does.
        dropped[0].TakeDamage(50f, Vector3.UnitZ);
        Assert.Equal(0, cleared);
        dropped[1].TakeDamage(50f, Vector3.UnitZ);
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void With_no_kills_needed_at_the_start_the_counter_waits_for_the_helicopter_and_then_for_a_further_kill()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        var kills = scene.Find("Objectives/Squads").GetComponent<HelicopterKills>()!;
        kills.killsNeeded = 0;
        var relay = scene.Find("Objectives/HeliDown").GetComponent<Ridgeback.Game.Scripting.Triggers.stateTrigger>()!.onEnableEvent;
        // Handlers added in code and those wired in scene data are held separately, so both are
        // cleared. The Killed call at the end is then the one kill this test reports after the
        // fall.
        relay.RemoveAllListeners();
        relay.Wired.Clear();
        var dropped = new List<BaseEnemy>();
        heli.Dropped += dropped.Add;
        var cleared = 0;
        kills.onKill.AddListener(() => cleared++);

        // Both dropped soldiers die while the helicopter still flies: nothing yet.
        StepUntilHovering(scene, heli);
        scene.Host.StepSeconds(2.5f);
        dropped[0].TakeDamage(50f, Vector3.UnitZ);
        dropped[1].TakeDamage(50f, Vector3.UnitZ);
        // Two drops raised the count from 0 to 2 and two deaths brought it back to 0, yet reaching
        // zero is not enough while the helicopter is up.
        Assert.Equal((0, 0), (kills.killsNeeded, cleared));

        // Its fall alone fires nothing; the next kill reported does.
        Shoot(scene, 300f);
        scene.Host.Step();
        Assert.Equal(0, cleared);
        kills.Killed();
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void Its_rotors_turn_and_its_looping_3d_rotor_sound_beats_lower_over_a_drop_zone_and_winds_down_as_it_falls()
    {
        using var scene = new AssaultScene();
        var heli = Scramble(scene);
        var rotors = heli.GetComponent<HeliRotors>()!;
        var sound = rotors.sound!;
        scene.Host.StepSeconds(1f);
        Assert.Equal((ClipNames.HelicopterLoop, true, true, true), (sound.clip?.Name, sound.loop, sound.spatial, sound.isPlaying));
        // Read in level flight as the reference for the fade checked after the fall.
        var fullVolume = sound.volume;
        // Each Turn call steps the scene, so the two rotors are measured in successive frames.
        var flying = (Main: Turn(scene, rotors.mainRotor!), Tail: Turn(scene, rotors.tailRotor!));
        Assert.True(flying.Main > 10f && flying.Tail > 10f, $"rotors turn {flying} degrees a frame in flight");
        Assert.InRange(sound.pitch, rotors.flyingPitch - 0.01f, rotors.flyingPitch + 0.01f);

        StepUntilHovering(scene, heli);
        scene.Host.StepSeconds(2f);
        Assert.InRange(sound.pitch, rotors.hoverPitch - 0.01f, rotors.hoverPitch + 0.01f);

        Shoot(scene, heli.Health);
        scene.Host.StepSeconds(4f);
        var fallen = Turn(scene, rotors.mainRotor!);
        // The lower bound proves the rotor is still turning four seconds after the hit, the upper
        // one that it has lost at least half its speed.
        Assert.InRange(fallen, 0.1f, flying.Main / 2f);
        Assert.True(sound.isPlaying, "the rotors still sound as they wind down");
        Assert.True(sound.pitch < rotors.hoverPitch - 0.2f, $"the pitch falls as the rotors wind down, {sound.pitch:0.00}");
        Assert.True(sound.volume < fullVolume * 0.75f, $"and the sound fades, {sound.volume:0.00} of {fullVolume:0.00}");
    }

    /// <summary>Degrees the rotor turns in one frame.</summary>
    private static float Turn(AssaultScene scene, Transform rotor)
    {
        var before = rotor.LocalRotation;
        scene.Host.Step();
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product just above 1, where Acos returns NaN, hence the clamp.
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(before, rotor.LocalRotation)), 0f, 1f);
        // The dot product is the cosine of half the angle: 0.9962 gives 5°, so the rotor turned
        // 10°. The result lies between 0 and 180, and a turn of 200° would read as 160°.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static HeliHelper Scramble(AssaultScene scene)
    {
        // The step after activation lets the components run a frame before a test reads them.
        // Callers attach to Dropped only after this returns, so they rely on no soldier leaving in
        // that first frame.
        scene.Find("Helicopter").SetActive(true);
        scene.Host.Step();
        return scene.Find("Helicopter").GetComponent<HeliHelper>()!;
    }

    private static void Shoot(AssaultScene scene, float damage) =>
        DamagePath.Deal(scene.Find("Helicopter"), new Hit(HitSource.Shot, damage, -Vector3.UnitZ));

    /// <summary>
    /// Returns at once if it is hovering already, so a test that wants the next zone must first
    /// wait for the current hover to end.
    /// </summary>
    private static void StepUntilHovering(AssaultScene scene, HeliHelper heli) => StepWhileFlying(scene, () => !heli.Hovering, 60f);

    private static void StepWhileFlying(AssaultScene scene, Func<bool> condition, float limit)
    {
        // StepWhile returns less than the limit only if the condition ended in time, which is how
        // a time-out is told apart here.
        var waited = StepWhile(scene, condition, limit);
        Assert.True(waited < limit, $"still waiting after {limit} s");
    }

    /// <summary>Steps frames while the condition holds; the seconds it held.</summary>
    private static float StepWhile(AssaultScene scene, Func<bool> condition, float limit = 30f)
    {
        // The result is 0 when the condition is false from the outset, and at least the limit when
        // time ran out; running out is not a failure here.
        var seconds = 0f;
        while (condition() && seconds < limit)
        {
            scene.Host.Step();
            seconds += Frame;
        }

        return seconds;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
