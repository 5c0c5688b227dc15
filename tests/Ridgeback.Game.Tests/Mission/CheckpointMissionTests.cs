/*
 * Plays the checkpoint mission on the shipped content and checks what the player would see along
 * with what is saved and logged. CheckpointRun brings each test from the main menu through the
 * loading screen to a mission already past its intro. From there the chain runs in order: four
 * guards fall, two riflemen are called out, their deaths open the exit, and standing in it wins.
 * Other tests leave that chain by dying, by going home, or by calling the win directly, and the
 * last loads a badly wired scene. Steps have to be made between actions, as delays and loading
 * advance only with the host.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The first mission from the title to a win or a failure and back, on the shipped content.</summary>
public sealed class CheckpointMissionTests
{
    [Fact]
    public void Mission_start_puts_the_player_at_the_spawn_ready_to_fight_and_reports_it()
    {
        using var run = new CheckpointRun();
        // On failure the message carries the loading screen's error text and the world's reported
        // errors, which tell why the scene did not come up.
        Assert.True(run.World.Find("SpawnPoint") is not null, run.Rig.LoadingScreen!.loadErrorText!.text + string.Join("\n", run.World.ReportedErrors));
        var spawn = run.World.Find("SpawnPoint")!.Transform;
        Assert.Equal(SceneIndex.Checkpoint, run.World.Scenes.ActiveSceneIndex);
        Assert.True(run.Player.Owner.ActiveInHierarchy);
        // Compares X and Z only, so a difference in height between the player and the spawn mark
        // does not count.
        Assert.True(Vector2.Distance(new(run.Player.Position.X, run.Player.Position.Z), new(spawn.Position.X, spawn.Position.Z)) < 0.1f);
        // A dot product above 0.99 allows the player to face about 8 degrees off the spawn's
        // direction.
        Assert.True(Vector3.Dot(run.Player.Forward, spawn.Forward) > 0.99f);
        var stats = run.Player.Owner.GetComponent<PlayerStats>()!;
        Assert.Equal(stats.maxHealth, stats.Health);
        var table = GunsData.instance!;
        // Inactive guns are included, so the stowed ones must be loaded from the table as well as
        // the one in hand.
        foreach (var gun in run.Player.Owner.GetComponentsInChildren<Gun_Controller>(includeInactive: true))
        {
            Assert.True(table.TryFind(gun.guntype, out var row));
            Assert.Equal((row.Mag, row.Ammo), (gun.AmmoQuantity, gun.AmmoReserve));
        }

        Assert.True(run.Rig.AllItems!.ActiveInHierarchy);
        Assert.Same(run.Player, run.Mission.Radar!.Target);
        Assert.Equal(1, CurrencyHandler.instance!.CurrencyCanvas!.sortingOrder);
        Assert.True(SettingsManager.Instance!.Bgm!.Enabled, "the mission plays its music");
        Assert.Equal(("Ridge", "Checkpoint"), (run.Rig.EnvName, run.Rig.LevelName));
        // Exactly one event may be logged by now, the mission's start.
        var start = Assert.Single(run.LoggedEvents());
        Assert.Contains("\"event\":\"Ridge\",\"parameters\":{\"Checkpoint\":\"Start\"}", start, StringComparison.Ordinal);
        Assert.Single(run.World.ComponentsOf<PlayerActivator>());
    }

    [Fact]
    public void Guards_down_call_out_the_riflemen_whose_deaths_open_the_exit_and_reaching_it_wins_once_with_the_rewards_claimed_once()
    {
        using var run = new CheckpointRun();
        var world = run.World;
        var exit = run.Object("Exit");
        var reinforcements = run.Object("Reinforcements");
        // The three objective lines are looked up once; Objective() then reads which of them is
        // on, as one tuple for comparison.
        var objectives = new[] { "First", "Second", "Third" }.Select(n => run.Object("MissionHud/Objective/" + n)).ToArray();
        var hud = UIManager.Instance!;
        (bool, bool, bool) Objective() => (objectives[0].ActiveSelf, objectives[1].ActiveSelf, objectives[2].ActiveSelf);

        // The riflemen wait behind the post until the last guard is down.
        foreach (var guard in CheckpointRun.Guards.SkipLast(1))
        {
            run.Kill(guard);
        }

        // Puts the player at the exit before it opens. He stays there, so the gate must later fire
        // for someone already inside it.
        run.Teleport("ExitPoint");
        Assert.Equal((false, false, (true, false, false)), (exit.ActiveSelf, reinforcements.ActiveSelf, Objective()));
        run.Kill(CheckpointRun.Guards[^1]);
        Assert.Equal((false, true, (false, true, false)), (exit.ActiveSelf, reinforcements.ActiveSelf, Objective()));
        // Gives the riflemen a second to pick a path and gather speed before their velocity is
        // read.
        run.Host.StepSeconds(1f);
        foreach (var rifleman in CheckpointRun.Riflemen)
        {
            var training = run.Object(rifleman).GetComponent<Ridgeback.Game.Enemies.EnemyTraining>()!;
            // Turns the rifleman's path into that of his cover: "Reinforcements/Rifleman1" becomes
            // "Markers/Cover1", so each must head for his own block.
            Assert.Equal(rifleman.Replace("Reinforcements/Rifleman", "Markers/Cover", StringComparison.Ordinal), training.DestinationPoint!.Owner.Path);
            Assert.True(training.Agent.velocity.Length() > 0.5f, rifleman + " runs for the cover blocks");
        }

        // The exit stays shut while one rifleman stands.
        run.Kill(CheckpointRun.Riflemen[0]);
        Assert.False(exit.ActiveSelf);
        Assert.False(hud.WinPanel!.ActiveSelf);
        run.Kill(CheckpointRun.Riflemen[1]);
        Assert.Equal((true, (false, false, true)), (exit.ActiveSelf, Objective()));
        var flare = run.Object("Flare");
        Assert.True(flare.ActiveSelf);
        // The flare has to mark the exit itself, to within 0.1.
        Assert.True(Vector3.Distance(flare.Transform.Position, world.Find("ExitPoint")!.Transform.Position) < 0.1f);

        // The player already stands in the gate: it fires when it opens, the win follows a second later.
        run.Host.StepSeconds(0.5f);
        // Half a second after the gate opens is too early for the win; one second more takes it
        // past the delay.
        Assert.False(hud.WinPanel.ActiveSelf);
        run.Host.StepSeconds(1f);
        Assert.True(hud.WinPanel.ActiveInHierarchy);
        var store = run.Content.Store;
        Assert.Equal(1, store.GetInt("RidgeProgress"));
        Assert.Equal(SaveKeys.MarkerValue, store.GetString("RidgeCheckpointCleared"));
        Assert.Equal(("500", "15"), (hud.levelCoinsText!.text, hud.levelCapsText!.text));
        Assert.Equal(SceneIndex.MainMenu, run.Rig.LoadingScreen!.loadLevel);
        Assert.False(world.Input.CursorLocked, "the panel's button can be clicked");
        Assert.False(run.Rig.Owner.GetComponentsInChildren<Crosshair>(includeInactive: true).Single().IsActiveAndEnabled, "no crosshair over the panel's button");

        // Walking out and in again starts no second win, and nothing is paid before the claim.
        run.Teleport("SpawnPoint");
        // Hidden by hand so that a second win would be seen to show it again. It is switched back
        // on below for the claim.
        hud.WinPanel.SetActive(false);
        run.Teleport("ExitPoint");
        run.Host.StepSeconds(1.5f);
        Assert.False(hud.WinPanel.ActiveSelf);
        hud.WinPanel.SetActive(true);
        // The rewards are on the panel but not yet in the purse, so cash is still 0.
        Assert.Equal(0, CurrencyHandler.instance!.TotalCash);

        run.Press("PlayerRig/Hud/WinPanel/Home");
        // Pressing Home has already claimed, so this second call must add nothing: 500 and 15, not
        // 1000 and 30.
        hud.ClaimRewards();
        Assert.Equal((500, 15), (CurrencyHandler.instance.TotalCash, CurrencyHandler.instance.TotalCaps));
        run.StepUntilLoaded();
        Assert.Equal(SceneIndex.MainMenu, world.Scenes.ActiveSceneIndex);
        Assert.False(hud.WinPanel.ActiveSelf, "the panel closes with the scene it was won in");
        Assert.False(run.Rig.AllItems!.ActiveSelf);
        Assert.Single(world.ComponentsOf<PlayerActivator>());
        // The purse and the player rig both outlive the change of scene, and returning to the menu
        // must not create another of either.
        Assert.Single(world.ComponentsOf<CurrencyHandler>());
        Assert.Equal((500, 15), (store.GetInt(SaveKeys.Cash), store.GetInt(SaveKeys.Caps)));
    }

    [Fact]
    public void The_fuel_pair_by_the_right_hand_block_goes_up_together_and_takes_the_rifleman_behind_it()
    {
        using var run = new CheckpointRun();
        foreach (var guard in CheckpointRun.Guards)
        {
            run.Kill(guard);
        }

        // Time for the riflemen to run to their blocks; the blast test means nothing if the
        // right-hand one is still on the way.
        run.Host.StepSeconds(4f);
        var right = run.Object(CheckpointRun.Riflemen[1]).GetComponent<Ridgeback.Game.Enemies.BaseEnemy>()!;
        var left = run.Object(CheckpointRun.Riflemen[0]).GetComponent<Ridgeback.Game.Enemies.BaseEnemy>()!;
        Assert.True(Vector3.Distance(right.Transform.Position, run.Object("Markers/Cover1").Transform.Position) < 0.5f, "the rifleman is at his block");

        // Two rifle rounds in the nearer barrel.
        for (var shot = 0; shot < 2; shot++)
        {
            // Two hits of 25 make 50 damage to one barrel. The second barrel is not shot here, so
            // it has to go up from the first.
            Ridgeback.Game.Shared.DamagePath.Deal(run.Object("FuelBarrel0"), new Ridgeback.Game.Shared.Hit(Ridgeback.Game.Shared.HitSource.Shot, 25f, -Vector3.UnitZ));
            run.Host.Step();
        }

        Assert.True(right.Dead, "both blasts reach the rifleman behind the right-hand block");
        Assert.False(left.Dead, "the other block is out of reach");
        Assert.False(run.Object("Exit").ActiveSelf);
        // Two riflemen are to be counted. If the blast kill were missed, this shot would leave one
        // to go and the exit would stay shut.
        run.Kill(CheckpointRun.Riflemen[0]);
        Assert.True(run.Object("Exit").ActiveSelf, "a blast kill counts like a shot");
    }

    [Fact]
    public void Death_shows_the_fail_panel_once_reports_it_and_retry_starts_the_mission_afresh()
    {
        using var run = new CheckpointRun();
        var world = run.World;
        // One guard is killed beforehand so that the retry has something to bring back.
        run.Kill("Guard0");
        var firstScene = world.Find("Mission");

        // Eight hits of 25 make 200 damage, and the failure must still be reported only once.
        for (var hit = 0; hit < 8; hit++)
        {
            run.ShootPlayer(25f);
        }

        var fail = run.Rig.FailPanelObject!;
        Assert.True(fail.ActiveInHierarchy);
        var crosshair = run.Rig.Owner.GetComponentsInChildren<Crosshair>(includeInactive: true).Single();
        Assert.False(crosshair.IsActiveAndEnabled, "no crosshair over the panel's buttons");
        Assert.False(run.Player.Owner.ActiveSelf, "the dead player is put away");
        var events = run.LoggedEvents();
        // One start and one failure; the retry adds a second start, which makes the 3 checked at
        // the end.
        Assert.Equal(2, events.Length);
        Assert.Contains("\"event\":\"Ridge\",\"parameters\":{\"Checkpoint\":\"Failed\"}", events[1], StringComparison.Ordinal);

        run.Press("PlayerRig/Hud/FailPanel/Retry");
        run.StepUntilLoaded();
        run.Host.StepSeconds(0.5f);
        // The reloaded mission plays its intro again, and it must be out of the way before the
        // player and the crosshair are checked.
        run.SkipIntro();
        Assert.Equal(SceneIndex.Checkpoint, world.Scenes.ActiveSceneIndex);
        Assert.NotSame(firstScene, world.Find("Mission"));
        Assert.False(fail.ActiveSelf);
        Assert.True(run.Player.Owner.ActiveInHierarchy);
        Assert.True(crosshair.IsActiveAndEnabled, "the crosshair is back for the new run");
        var stats = run.Player.Owner.GetComponent<PlayerStats>()!;
        Assert.Equal(stats.maxHealth, stats.Health);
        Assert.True(Vector3.Distance(run.Player.Position, world.Find("SpawnPoint")!.Transform.Position) < 0.2f);
        Assert.False(world.Find("Guard0")!.GetComponent<Ridgeback.Game.Enemies.BaseEnemy>()!.Dead, "the guards are back");
        Assert.Single(world.ComponentsOf<PlayerActivator>());
        Assert.Single(world.ComponentsOf<Analytics>());
        Assert.Single(world.ComponentsOf<GameManager>());
        Assert.Equal(3, run.LoggedEvents().Length);
    }

    [Fact]
    public void Home_from_the_fail_panel_goes_to_the_title_with_the_hud_and_panels_put_away()
    {
        using var run = new CheckpointRun();
        // A single hit of 1000 is enough to kill, as this test is only about the way out.
        run.ShootPlayer(1000f);
        run.Press("PlayerRig/Hud/FailPanel/Home");
        run.StepUntilLoaded();

        Assert.Equal(SceneIndex.MainMenu, run.World.Scenes.ActiveSceneIndex);
        Assert.False(run.Rig.FailPanelObject!.ActiveSelf);
        Assert.False(run.Rig.AllItems!.ActiveSelf);
        Assert.Single(run.World.ComponentsOf<PlayerActivator>());
        Assert.True(run.World.Input.CursorVisible);
    }

    /// <summary>
    /// Null leaves the key unwritten. The result is the larger of the stored value and this
    /// mission's level 1: nothing or 0 becomes 1, while 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_win_raises_the_progress_key_to_the_missions_level_and_never_lowers_it(int? stored, int expected)
    {
        using var run = new CheckpointRun();
        if (stored is { } value)
        {
            run.Content.Store.SetInt("RidgeProgress", value);
        }

        run.Mission.LevelComplete();
        // The second call shows that a repeated win neither raises the progress further nor
        // doubles the reward.
        run.Mission.LevelComplete();
        Assert.Equal(expected, run.Content.Store.GetInt("RidgeProgress"));
        Assert.Equal((500, 15), (UIManager.Instance!.rewardcoins, UIManager.Instance.rewardcaps));
    }

    [Fact]
    public void Debug_view_follows_the_chain_listening_triggers_and_tasks_left()
    {
        using var run = new CheckpointRun();
        // Before any kill no trigger is listening, as the exit is still closed, and both counters
        // are full.
        Assert.Equal("triggers: none\ncounter Checkpoint: 4 of 4 left\ncounter Reinforcements: 2 of 2 left\n", DebugText(run));

        // Guard2 goes first to show that the guards may fall in any order: 4 becomes 3.
        run.Kill("Guard2");
        Assert.Contains("counter Checkpoint: 3 of 4 left", DebugText(run), StringComparison.Ordinal);

        // The other three guards come before the riflemen, because the riflemen are switched off
        // until the last guard is down.
        foreach (var guard in new[] { "Guard0", "Guard1", "Guard3" }.Concat(CheckpointRun.Riflemen))
        {
            run.Kill(guard);
        }

        // With both counters at 0 the exit is listening, and it reacts to the Player tag.
        Assert.Equal("triggers: Exit (Player)\ncounter Checkpoint: 0 of 4 left\ncounter Reinforcements: 0 of 2 left\n", DebugText(run));
        run.Teleport("ExitPoint");
        // A trigger that has fired leaves the list, which is how the view shows that it is spent.
        Assert.StartsWith("triggers: none\n", DebugText(run), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case names an object that exists but an operation it lacks; the second names an
    /// object that does not exist. Both must be refused while loading, not when the trigger fires.
    /// </summary>
    [Theory]
    [InlineData("""{"target": "Gate", "component": "ActionTrigger", "method": "Explode"}""", "no public operation 'Explode'")]
    [InlineData("""{"target": "Nowhere", "component": "TaskCounter", "method": "TaskDone"}""", "no object at path 'Nowhere'")]
    public void A_chain_wired_to_something_missing_is_refused_naming_the_object_and_the_field(string action, string reason)
    {
        using var run = new CheckpointRun();
        var scene = Path.Combine(run.Content.DataFolder, "bad_chain.json");
        // With two dollar signs single braces stay plain JSON and only the doubled ones take the
        // action in.
        File.WriteAllText(scene, $$"""
            {"objects": [{"name": "Gate", "components": [{"type": "ActionTrigger", "triggerTag": "Player", "onEnterEvent": [{{action}}]}]}]}
            """);

        var error = Assert.Throws<Ridgeback.Engine.Content.ContentException>(() => run.World.Scenes.LoadFile(scene));
        Assert.Contains("object 'Gate', component 'ActionTrigger', field 'onEnterEvent[0]'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // A refused scene must leave the running mission in place.
        Assert.NotNull(run.World.Find("Mission"));
    }

    /// <summary>
    /// Writes the debug lines into a new builder at each call, so every comparison sees only the
    /// current state.
    /// </summary>
    private static string DebugText(CheckpointRun run)
    {
        var text = new System.Text.StringBuilder();
        Ridgeback.Engine.Hosting.DebugLines.Of(run.World).Write(run.World, text);
        return text.ToString();
    }
}
