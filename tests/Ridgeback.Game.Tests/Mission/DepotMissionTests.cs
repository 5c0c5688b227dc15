/*
 * Plays the depot mission on a headless world, once to the win, once to a death and retry, and
 * once for its caps and a barrier. Each test builds a TrackRun, which deploys from the main menu,
 * then acts through shots, teleports and key presses and steps the host so the game can react. The
 * stages depend on one another: briefing, sentries, charge, response team and gate must come in
 * that order. The assertions therefore check that a stage is hidden before its cause as well as
 * shown after it.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Breakables;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The night depot, played through its chain from the destination card to the win, and lost and retried.</summary>
public sealed class DepotMissionTests
{
    /// <summary>
    /// Serves both as the mission's index among the destination cards and as the progress value
    /// that the store starts with.
    /// </summary>
    private const int Track = 1;
    private static readonly string[] Sentries = ["Sentry0", "Sentry1", "Sentry2", "Sentry3", "Sentry4"];
    /// <summary>
    /// The responders are children of Response, so they are inactive in the hierarchy until the
    /// charge switches their parent on.
    /// </summary>
    private static readonly string[] Responders = ["Response/Responder0", "Response/Responder1", "Response/Responder2"];

    [Fact]
    public void The_chain_runs_from_the_briefing_through_the_sentries_the_charge_and_the_response_team_to_the_gate()
    {
        using var run = new TrackRun(Track);
        Assert.Equal(SceneIndex.Depot, run.World.Scenes.ActiveSceneIndex);
        Assert.True(run.Shown("Dialogue/Panel"), "the radio briefing opens the mission");
        Assert.False(run.Shown("MissionHud/Objective"));
        // The count must match the briefing's lines: ReadDialogue waits four seconds and taps
        // Enter once for each, and the panel has to be closed afterwards.
        run.ReadDialogue(3);
        Assert.False(run.Shown("Dialogue/Panel"));
        Assert.True(run.Shown("MissionHud/Objective/First"));

        // The charge cannot be set while a sentry still walks the yard.
        foreach (var sentry in Sentries.SkipLast(1))
        {
            run.Kill(sentry);
        }

        // Standing at the store with one sentry alive shows that the place alone is not enough to
        // bring up the charge.
        run.Teleport("ChargePoint");
        Assert.False(run.Shown("Charge"));
        // The player leaves the store before the last kill. Otherwise the charge could be set as
        // soon as it appeared, and the check that Response is still hidden would have nothing to
        // show.
        run.Teleport("SpawnPoint");
        run.Kill(Sentries[^1]);
        Assert.True(run.Shown("Charge"));
        Assert.True(run.Shown("MissionHud/Objective/Second"));
        Assert.False(run.Shown("Response"), "the response team waits for the charge");

        // At the store the charge is set: the fuse and the response team start.
        run.Teleport("ChargePoint");
        Assert.True(run.Shown("Response"));
        Assert.True(run.Shown("MissionHud/ChargeSet"));
        Assert.True(run.Shown("MissionHud/Objective/Third"));
        // Health is refilled before each frame, so the responders' fire cannot end the run while
        // the fuse burns.
        run.StepSecondsUnhurt(1f);
        var responders = Responders.Select(r => run.Object(r).GetComponent<EnemyTraining>()!).ToArray();
        Assert.All(responders, r => Assert.NotNull(r.DestinationPoint));
        // A planned path or actual movement is enough, because an agent need not have both at the
        // moment it is sampled.
        Assert.All(responders, r => Assert.True(r.Agent.hasPath || r.Agent.velocity.Length() > 0.1f, r.Owner.Name + " runs for cover"));
        Assert.False(run.Shown("Blast"));
        // With the 0.2 seconds of the teleport and the 1 second above, this makes about 6.4
        // seconds since the charge, just past the six-second fuse.
        run.StepSecondsUnhurt(5.2f);
        Assert.True(run.Shown("Blast"), "the fuse burns six seconds");
        Assert.False(run.Shown("Tank0"));
        Assert.False(run.Shown("Exit"), "the gate waits for the response team");

        foreach (var responder in Responders.SkipLast(1))
        {
            run.Kill(responder);
        }

        Assert.False(run.Shown("Exit"), "one responder still stands");
        run.Kill(Responders[^1]);
        Assert.True(run.Shown("Exit"));
        Assert.True(run.Shown("MissionHud/Objective/Fourth"));
        Assert.True(Vector3.Distance(run.Object("Flare").Transform.Position, run.Object("ExitPoint").Transform.Position) < 0.1f);
        Assert.False(run.Hud.WinPanel!.ActiveSelf);

        run.Teleport("ExitPoint");
        run.Host.StepSeconds(1.2f);
        Assert.True(run.Hud.WinPanel.ActiveInHierarchy);
        // The win raises the stored progress from 1 to 2, which opens the next destination.
        Assert.Equal(Track + 1, run.Content.Store.GetInt(TrackRun.ProgressKey));
        Assert.Equal(SaveKeys.MarkerValue, run.Content.Store.GetString("RidgeDepotBurned"));
        Assert.Equal(("1800", "25"), (run.Hud.levelCoinsText!.text, run.Hud.levelCapsText!.text));
        Assert.Empty(run.World.ReportedErrors);
    }

    [Fact]
    public void Dying_after_the_charge_is_set_fails_once_and_retry_brings_the_depot_back_dark_and_whole()
    {
        using var run = new TrackRun(Track);
        run.ReadDialogue(3);
        foreach (var sentry in Sentries)
        {
            run.Kill(sentry);
        }

        run.Teleport("ChargePoint");
        Assert.True(run.Shown("Response"));
        // Kept so that the retry can be shown to build a new Mission object instead of resetting
        // the old one.
        var firstMission = run.Object("Mission");
        // Eight hits of 25 deal 200 damage in all. Hits after the death still find a body, because
        // ShootPlayer also searches inactive children, so the loop tests that extra hits do no
        // harm.
        for (var hit = 0; hit < 8; hit++)
        {
            run.ShootPlayer(25f);
        }

        var fail = run.Rig.FailPanelObject!;
        Assert.True(fail.ActiveInHierarchy);
        Assert.False(run.Player.Owner.ActiveSelf);
        // Seven seconds outlast the six-second fuse, so the blast falls due while the player is
        // dead and must not lead to a win.
        run.Host.StepSeconds(7f);
        Assert.False(run.Hud.WinPanel!.ActiveSelf, "the chain goes on without the player but wins nothing");

        run.Press("PlayerRig/Hud/FailPanel/Retry");
        // Must directly follow the press, because StepUntilLoaded first asserts that loading has
        // already begun.
        run.StepUntilLoaded();
        run.Host.StepSeconds(0.5f);
        Assert.Equal(SceneIndex.Depot, run.World.Scenes.ActiveSceneIndex);
        Assert.NotSame(firstMission, run.Object("Mission"));
        Assert.False(fail.ActiveSelf);
        Assert.Equal(run.Stats.maxHealth, run.Stats.Health);
        Assert.True(Vector3.Distance(run.Player.Position, run.Object("SpawnPoint").Transform.Position) < 0.2f);
        Assert.All(Sentries, s => Assert.False(run.Object(s).GetComponent<BaseEnemy>()!.Dead));
        Assert.False(run.Shown("Charge"));
        Assert.False(run.Shown("Response"));
        Assert.True(run.Shown("Tank0"));
        Assert.True(run.Shown("Dialogue/Panel"), "the briefing runs again");
        var look = run.World.GetService<RenderSettings>()!;
        Assert.True(look.fogEnd < 100f && look.ambientSky.Length() < 0.5f, "the reloaded depot is still night");
        // Losing leaves the progress at 1, since only a win raises it.
        Assert.Equal(Track, run.Content.Store.GetInt(TrackRun.ProgressKey));
    }

    [Fact]
    public void The_caps_in_the_corners_are_collected_once_each_and_a_sentrys_barrier_falls_to_pieces_under_fire()
    {
        using var run = new TrackRun(Track);
        var currencies = CurrencyHandler.instance!;
        // Caps are found by component but addressed by name afterwards. Object returns the first
        // root with a given name, so the caps need distinct names to be visited one by one.
        var caps = run.World.Roots.Where(r => r.GetComponent<BottleCap>() is not null).Select(r => r.Name).ToArray();
        Assert.True(caps.Length >= 5, "caps to find: " + caps.Length);
        foreach (var cap in caps)
        {
            run.Teleport(cap);
            Assert.False(run.Object(cap).ActiveSelf, cap + " is picked up");
        }

        // Walks away and back to the first cap's place. A cap that could be taken twice would make
        // the total one higher than the number of caps.
        run.Teleport("SpawnPoint");
        run.Teleport(caps[0]);
        Assert.Equal((caps.Length, caps.Length), (currencies.TotalCaps, run.Content.Store.GetInt(SaveKeys.Caps)));

        // Barrier1 shelters the sentry by the east lamp; rifle rounds bring it down and its pieces fall.
        var barrier = run.Object("Barrier1").GetComponent<Ridgeback.Game.Breakables.Barrier>()!;
        // The bodies are taken before the shots, so the same pieces can be checked after the
        // barrier breaks.
        var pieces = barrier.bodies;
        Assert.All(pieces, p => Assert.True(p.isKinematic));
        for (var shot = 0; shot < 3; shot++)
        {
            DamagePath.Deal(run.Object("Barrier1"), new Hit(HitSource.Shot, 25f, -Vector3.UnitZ));
        }

        run.StepSecondsUnhurt(1f);
        // Physics does not move a kinematic body, so the flag has to be cleared on each piece
        // before gravity can bring it down.
        Assert.All(pieces, p => Assert.False(p.isKinematic));
        Assert.True(pieces.Min(p => p.Transform.Position.Y) < 0.5f, "the planks lie on the ground");
    }
}
