/*
 * Plays the helicopter assault on a headless scene, once to a win and once to a death and retry.
 * Each test reads the briefing first, because the first objective shows only after it, then blows
 * up the fuel dump, which sends up the helicopter after a delay. The win needs the helicopter and
 * all its dropped soldiers down before the pad counts. Time moves only when the host is stepped,
 * so the waits between actions give the mission's delays room to run out.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Breakables;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Enemies.Helicopter;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Breakables;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The helicopter assault played through its chain on the shipped scene: briefing, fuel dump, helicopter, pad.</summary>
public sealed class AssaultMissionTests
{
    [Fact]
    public void The_briefing_then_the_dump_the_helicopter_and_its_squads_then_the_pad_win_the_mission_once()
    {
        using var scene = new AssaultScene();
        var first = scene.Find("MissionHud/Objective/First");
        var second = scene.Find("MissionHud/Objective/Second");
        var third = scene.Find("MissionHud/Objective/Third");
        var hud = UIManager.Instance!;

        ReadBriefing(scene);
        Assert.Equal((true, false, false), (first.ActiveSelf, second.ActiveSelf, third.ActiveSelf));

        // The dump goes up; two seconds later the helicopter is scrambled.
        Assert.False(scene.Find("Helicopter").ActiveSelf);
        scene.Shoot("FuelBarrel0", 20f);
        scene.Shoot("FuelBarrel0", 20f);
        Assert.Equal((false, true), (first.ActiveSelf, second.ActiveSelf));
        // Half a second more than the helicopter's delay, so the check does not sit on the edge.
        scene.Host.StepSeconds(2.5f);
        var heli = scene.Find("Helicopter").GetComponent<HeliHelper>()!;
        Assert.True(heli.Owner.ActiveInHierarchy);
        var dropped = new List<BaseEnemy>();
        // Subscribed as soon as the helicopter is up and before it reaches its drops; a soldier
        // dropped earlier would be missing from the list and from the kills below.
        heli.Dropped += dropped.Add;

        // Both squads come down; the helicopter climbs out and circles.
        var waited = 0f;
        // Stops after 90 seconds, or 5400 steps of 1/60, so a helicopter that never reaches its
        // second path cannot hang the test.
        while (!heli.OnSecondPath && waited < 90f)
        {
            scene.Host.Step();
            waited += 1f / 60f;
        }

        Assert.Equal(6, dropped.Count);
        Assert.True(scene.Find("MissionHud/HeliBar").ActiveInHierarchy);
        // A hit worth the helicopter's whole remaining health brings it down whatever that health
        // is.
        DamagePath.Deal(heli.Owner, new Hit(HitSource.Shot, heli.Health, -Vector3.UnitZ));
        scene.Host.StepSeconds(4f);
        // Four seconds after the crash the third objective must still be closed, which shows that
        // the helicopter alone does not finish the second one.
        Assert.False(third.ActiveSelf, "the squads are still standing");
        Assert.False(scene.Find("MissionHud/HeliBar").ActiveSelf, "the bar goes with the helicopter");
        foreach (var soldier in dropped)
        {
            // A step after each head shot lets one death play through before the next.
            DamagePath.Deal(soldier.Owner.Transform.Find("Hips/Spine/Chest/Head")!.Owner, new Hit(HitSource.Shot, 50f, -Vector3.UnitZ));
            scene.Host.Step();
        }

        scene.Host.StepSeconds(1.5f);
        Assert.Equal((false, true), (second.ActiveSelf, third.ActiveSelf));
        Assert.False(hud.WinPanel!.ActiveSelf);

        // Only X and Z are taken from the pad.
        var pad = scene.Find("PadPoint").Transform.Position;
        scene.PlacePlayer(pad.X, pad.Z);
        scene.Host.StepSeconds(1.5f);
        Assert.True(hud.WinPanel.ActiveInHierarchy);
        Assert.Equal(("900", "25"), (hud.levelCoinsText!.text, hud.levelCapsText!.text));
        // The win is saved twice over: as the progress number and as the mission's own cleared
        // marker.
        Assert.Equal(3, scene.Content.Store.GetInt("RidgeProgress"));
        Assert.Equal(SaveKeys.MarkerValue, scene.Content.Store.GetString("ValleyAssaultCleared"));

        // Walking off the pad and back starts no second win.
        hud.WinPanel.SetActive(false);
        // The panel was hidden by hand, so a second win would show it again. Eight units along Z
        // take the player off the pad before he returns.
        scene.PlacePlayer(pad.X, pad.Z + 8f);
        scene.PlacePlayer(pad.X, pad.Z);
        scene.Host.StepSeconds(1.5f);
        Assert.False(hud.WinPanel.ActiveSelf);
    }

    [Fact]
    public void Dying_under_the_helicopter_fails_the_mission_and_retry_brings_the_dump_and_the_helicopter_back()
    {
        using var scene = new AssaultScene();
        ReadBriefing(scene);
        scene.Shoot("FuelBarrel0", 50f);
        scene.Host.StepSeconds(2.5f);
        // Kept to compare with the Mission object after the retry; a different object proves that
        // the scene was loaded anew.
        var firstRun = scene.Find("Mission");
        Assert.True(scene.Find("Helicopter").ActiveSelf);

        var body = scene.Player.Owner.GetComponentsInChildren<PlayerDetectionPoint>(includeInactive: true)[0].Owner;
        // Eight hits of 25 make 200 damage, with a step after each so that it lands as separate
        // bullets.
        for (var hit = 0; hit < 8; hit++)
        {
            DamagePath.Deal(body, new Hit(HitSource.EnemyBullet, 25f, -Vector3.UnitZ));
            scene.Host.Step();
        }

        var rig = PlayerActivator.Instance!;
        Assert.True(rig.FailPanelObject!.ActiveInHierarchy);
        scene.World.Find("PlayerRig/Hud/FailPanel/Retry")!.GetComponent<Button>()!.Press();
        var frames = 0;
        // Gives the loading screen at most 600 steps, so a load that never ends fails the checks
        // below instead of hanging.
        while (rig.LoadingScreen!.IsLoading && frames++ < 600)
        {
            scene.Host.Step();
        }

        scene.Host.StepSeconds(0.5f);
        Assert.Equal(SceneIndex.Assault, scene.World.Scenes.ActiveSceneIndex);
        Assert.NotSame(firstRun, scene.Find("Mission"));
        Assert.False(rig.FailPanelObject.ActiveSelf);
        Assert.False(scene.Find("Helicopter").ActiveSelf, "the helicopter waits for the dump again");
        Assert.All(scene.World.ComponentsOf<Barrel>(), barrel => Assert.False(barrel.Exploded));
        Assert.Equal(scene.Health.maxHealth, scene.Health.Health);
        // The player rig outlives the scene change, so the reloaded scene must not leave a second
        // one beside it.
        Assert.Single(scene.World.ComponentsOf<PlayerActivator>());
        // The briefing has to play again after a retry, and to end at the first objective as
        // before.
        ReadBriefing(scene);
        Assert.True(scene.Find("MissionHud/Objective/First").ActiveSelf);
    }

    /// <summary>Reads the briefing through with Enter, a sentence at a time.</summary>
    private static void ReadBriefing(AssaultScene scene)
    {
        var objective = scene.Find("MissionHud/Objective/First");
        // Each round waits five seconds for the sentence, then taps Enter and steps twice so the
        // tap is taken in. Ten rounds are the limit, and the loop ends as soon as the objective
        // shows.
        for (var page = 0; page < 10 && !objective.ActiveInHierarchy; page++)
        {
            scene.Host.StepSeconds(5f);
            scene.Host.Tap(Key.Enter);
            scene.Host.Step(2);
        }

        Assert.True(objective.ActiveInHierarchy, "the briefing ends with the first objective");
        Assert.False(scene.Find("Dialogue/Panel").ActiveSelf);
    }
}
