/*
 * Plays the compound mission through its stages: the yard guards open the command building, the
 * defenders inside free the intel, and taking it starts a 40-second clock and an ambush. Reaching
 * the pad stops the clock and wins. The tests run that order to the end, let the clock run out,
 * and kill the player while it runs. In the last two a retry must bring the mission back to its
 * start, and a clock from the earlier attempt must not fail it.
 */
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Scripting.Behaviours;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The compound, the last mission, played through its shipped chain: yard, command building, intel, the run to the pad.</summary>
public sealed class CompoundMissionTests
{
    /// <summary>
    /// The last name is the one held back to show that the door opens on the final kill.
    /// </summary>
    private static readonly string[] Yard =
        ["GuardGate0", "GuardSandbag0", "GuardSandbag1", "GuardTowerWest", "GuardContainer2", "GuardContainer3", "GuardTowerEast", "GuardRoof0"];

    private static readonly string[] Hall = ["Defender0", "Defender1", "Defender2", "Defender3"];

    private static readonly string[] Ambush = ["Ambush0", "Ambush1", "Ambush2"];

    [Fact]
    public void Yard_then_building_then_intel_then_the_pad_wins_once_with_the_clock_stopped()
    {
        using var run = new MissionRun(SceneIndex.Compound);
        Assert.Empty(run.World.ReportedErrors);
        var door = run.Object("CommandDoor");

        // The door holds until the last guard of the yard is down, and the intel waits for the hall.
        run.KillAll(Yard.SkipLast(1));
        Assert.True(door.ActiveSelf);
        run.Kill(Yard[^1]);
        Assert.False(door.ActiveSelf);
        Assert.True(run.Object("MissionHud/Objective/Second").ActiveSelf);

        run.Teleport("IntelPoint");
        Assert.False(run.Object("MissionHud/Escape").ActiveSelf, "the intel waits until the building is clear");
        // Takes the player away from the intel again, so that the later visit is a fresh entry
        // with the hall cleared.
        run.Teleport("SpawnPoint");
        run.KillAll(Hall);
        Assert.True(run.Object("MissionHud/Objective/Third").ActiveSelf);

        run.Teleport("IntelPoint");
        Assert.True(run.Object("MissionHud/Objective/Fourth").ActiveSelf);
        var clock = run.Object("MissionHud/Escape");
        Assert.True(clock.ActiveSelf);
        Assert.Equal("0:40", clock.GetComponent<Label>()!.text);
        // The ambush is checked together with the clock, since taking the intel must start both.
        Assert.All(Ambush, name => Assert.True(run.Object(name).ActiveSelf));
        Assert.False(run.Object("Intel").ActiveSelf);
        run.KillAll(Ambush);

        // Five seconds off 0:40 give 0:35, which proves that the clock runs before the pad is
        // asked to stop it.
        run.Host.StepSeconds(5f);
        Assert.Equal("0:35", clock.GetComponent<Label>()!.text);
        run.Teleport("PadPoint");
        Assert.False(clock.ActiveSelf, "reaching the pad stops the clock");
        run.Host.StepSeconds(1.2f);
        Assert.True(run.WinPanel.ActiveInHierarchy);
        Assert.Equal(("2500", "60"), (UIManager.Instance!.levelCoinsText!.text, UIManager.Instance.levelCapsText!.text));
        Assert.Equal(SaveKeys.MarkerValue, run.Content.Store.GetString("RidgeCompoundCleared"));

        // The stopped clock never fails a won mission.
        run.Host.StepSeconds(40f);
        // The 40 seconds just stepped are more than the 35 that were left, so a clock still
        // running would have failed the mission by now.
        Assert.False(run.FailPanel.ActiveSelf);
        Assert.DoesNotContain(run.LoggedEvents(), e => e.Contains("Failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_clock_running_out_fails_the_mission_once_and_retry_starts_it_afresh()
    {
        using var run = new MissionRun(SceneIndex.Compound);
        run.KillAll(Yard);
        run.KillAll(Hall);
        run.Teleport("IntelPoint");
        run.KillAll(Ambush);
        var clock = run.Object("MissionHud/Escape").GetComponent<CountdownLabel>()!;

        // 38 of the 40 seconds leave 0:02 and no failure; the three that follow go past the end.
        run.Host.StepSeconds(38f);
        Assert.False(run.FailPanel.ActiveSelf);
        Assert.Equal("0:02", clock.label!.text);
        run.Host.StepSeconds(3f);
        Assert.True(run.FailPanel.ActiveInHierarchy, "time up fails the mission");
        Assert.Equal("0:00", clock.label.text);
        // The failure must be logged once, although the clock stays at 0:00 for further frames.
        Assert.Single(run.LoggedEvents(), e => e.Contains("\"Compound\":\"Failed\"", StringComparison.Ordinal));

        run.Retry();
        Assert.False(run.FailPanel.ActiveSelf);
        Assert.True(run.Object("CommandDoor").ActiveSelf, "the door is shut again");
        Assert.False(run.Object("MissionHud/Escape").ActiveSelf);
        Assert.Equal(run.Stats.maxHealth, run.Stats.Health);
        // Longer than the full 40 seconds, so a clock carried over from the failed attempt would
        // show itself here.
        run.Host.StepSeconds(45f);
        Assert.False(run.FailPanel.ActiveSelf, "no clock runs in the new attempt");
    }

    [Fact]
    public void Death_during_the_escape_fails_once_and_the_late_clock_adds_no_second_failure()
    {
        using var run = new MissionRun(SceneIndex.Compound);
        run.KillAll(Yard);
        run.KillAll(Hall);
        run.Teleport("IntelPoint");
        run.KillAll(Ambush);
        // Kills the player at once, with most of the clock still to run.
        run.ShootPlayer(10_000f);
        Assert.True(run.FailPanel.ActiveInHierarchy);
        // 42 seconds take the time past the clock's end while the fail panel is already up; only
        // the death may be logged.
        run.Host.StepSeconds(42f);
        Assert.Single(run.LoggedEvents(), e => e.Contains("Failed", StringComparison.Ordinal));

        run.Retry();
        Assert.True(run.Player.Owner.ActiveInHierarchy);
        // The guards killed before the retry must be back, alive.
        Assert.All(Yard, name => Assert.False(run.Soldier(name).Dead));
    }
}
