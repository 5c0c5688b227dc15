/*
 * Runs the village mission in a MissionRun, killing named soldiers, teleporting the player to
 * named points and reading the objectives, door and panels that result. The two name lists split
 * the soldiers into the groups whose deaths advance the objectives, and the tests filter them to
 * choose who stays alive. The longer tests step frame by frame and sample soldiers or bullets on
 * the way, because landings and shots in flight cannot be seen from the end state.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The hillside village played through its shipped chain, its soldiers on the roofs and terraces, and the marksman.</summary>
public sealed class VillageMissionTests
{
    /// <summary>
    /// The order matters to the first test: it kills all but the last name, checks that nothing has
    /// changed, then kills LedgeGuard to complete the group.
    /// </summary>
    private static readonly string[] Lower = ["Square0", "Square1", "Square2", "RoofW2", "RoofW3", "LedgeGuard"];

    /// <summary>
    /// The first test takes the Sniper out of this list, which makes Upper1 the last one standing.
    /// </summary>
    private static readonly string[] Upper = ["Plaza0", "Plaza1", "Upper0", "Upper1", "Sniper"];

    [Fact]
    public void Lower_village_then_terraces_and_tower_open_the_church_door_and_reaching_it_wins()
    {
        using var run = new MissionRun(SceneIndex.Village);
        Assert.Empty(run.World.ReportedErrors);
        var door = run.Object("ChurchDoor");

        // The church waits for every soldier, whichever order they fall in: the marksman first here.
        run.Kill("Sniper");
        run.KillAll(Lower.SkipLast(1));
        Assert.True(run.Object("MissionHud/Objective/First").ActiveSelf);
        run.Kill(Lower[^1]);
        // Compared as a pair so that the first objective must go and the second must appear on the
        // same kill.
        Assert.Equal((false, true), (run.Object("MissionHud/Objective/First").ActiveSelf, run.Object("MissionHud/Objective/Second").ActiveSelf));
        // Filtering before SkipLast matters: it leaves Plaza0, Plaza1 and Upper0 to kill here. The
        // other way round, SkipLast would drop the Sniper and Upper1 would die too early.
        run.KillAll(Upper.Where(name => name != "Sniper").SkipLast(1));
        Assert.False(door.ActiveSelf);
        run.Kill("Upper1");
        Assert.True(door.ActiveSelf);
        Assert.True(run.Object("MissionHud/Objective/Third").ActiveSelf);

        run.Teleport("ChurchDoorPoint");
        Assert.False(run.WinPanel.ActiveSelf, "the win follows a moment after the door");
        // The panel must be hidden right after the teleport and up 1.2 s later, so the delay may
        // change within that span without breaking the test.
        run.Host.StepSeconds(1.2f);
        Assert.True(run.WinPanel.ActiveInHierarchy);
        Assert.Equal(("1800", "45"), (UIManager.Instance!.levelCoinsText!.text, UIManager.Instance.levelCapsText!.text));
        Assert.Equal(SaveKeys.MarkerValue, run.Content.Store.GetString("RidgeVillageCleared"));
        Assert.Equal(4, run.Content.Store.GetInt("RidgeProgress"));
    }

    [Fact]
    public void Entering_the_square_sends_the_roof_squad_over_the_jumps_and_drops_into_the_streets()
    {
        using var run = new MissionRun(SceneIndex.Village);
        // Leaves only the three movers alive, so the alarm has no one else to send.
        run.KillAll(["Square0", "Square1", "Square2", "Sniper", "Plaza0", "Plaza1", "Upper0", "Upper1"]);
        string[] movers = ["RoofW2", "RoofW3", "LedgeGuard"];
        var landings = movers.ToDictionary(name => name, _ => new List<Vector3>());
        // Remembers each soldier's link state from the previous frame; a change from true to false
        // is the moment he comes off a link.
        var wasOnLink = movers.ToDictionary(name => name, _ => false);

        run.Teleport("SquareAlarm");
        Assert.True(run.Object("MissionHud/Ambush").ActiveSelf);
        // 720 frames, which is 12 seconds at 60 frames a second.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Refilled each frame so that the squad's fire cannot add up to a death and end the
            // mission before they arrive.
            run.Stats.ResetHealth();
            run.Host.Step();
            foreach (var name in movers)
            {
                var soldier = run.Object(name);
                var onLink = soldier.GetComponent<EnemyTraining>()!.offlink;
                // Records one position per link crossed, on the first frame off it. RoofW2 crosses
                // two links and so gives two entries, the next roof at height 3.8 and then the
                // street at 0.
                if (wasOnLink[name] && !onLink)
                {
                    landings[name].Add(soldier.Transform.Position);
                }

                wasOnLink[name] = onLink;
            }
        }

        // RoofW2 jumps the gap to the next roof and drops from it; RoofW3 and the ledge's soldier drop straight down.
        AssertLandings(landings["RoofW2"], new Vector3(-12.6f, 3.8f, 23.6f), new Vector3(-6f, 0f, 24.5f));
        AssertLandings(landings["RoofW3"], new Vector3(-14.2f, 0f, 31.6f));
        AssertLandings(landings["LedgeGuard"], new Vector3(5f, 0f, 21.4f));
        foreach (var (name, rally) in new[] { ("RoofW2", "Rally/Square"), ("RoofW3", "Rally/Lane"), ("LedgeGuard", "Rally/Stairs") })
        {
            var at = run.Object(name).Transform.Position;
            var goal = run.Object(rally).Transform.Position;
            // Ground distance and height are checked apart, so a soldier still on a roof above his
            // rally point passes the first check and fails the second.
            Assert.True(Vector2.Distance(new(at.X, at.Z), new(goal.X, goal.Z)) < 1f, $"{name} stands at {at}, not at {rally} {goal}");
            Assert.True(Math.Abs(at.Y - goal.Y) < 0.2f, $"{name} is down in the street");
        }
    }

    [Fact]
    public void The_marksman_reaches_the_player_in_the_lower_square_from_the_tower_where_a_rifleman_could_not()
    {
        using var run = new MissionRun(SceneIndex.Village);
        // With everyone else dead, whatever reaches the player can only have come from the tower.
        run.KillAll(Lower.Concat(Upper).Where(name => name != "Sniper"));
        run.Teleport("SquarePoint");
        var sniper = run.Object("Sniper");
        var distance = Vector3.Distance(sniper.Transform.Position, run.Player.Position);
        // Guards the premise of the test: the square must lie more than three times a rifleman's
        // playerDistance from the tower, or the shots would prove nothing special about the
        // marksman.
        Assert.True(distance > 3 * run.Object("Plaza0").GetComponent<EnemyTraining>()!.playerDistance, $"the square is {distance:F0} m from the tower");

        // Every shot leaves the tower over its parapet and carries down the street to the player.
        var weapon = sniper.GetComponentInChildren<EnemyWeapon>()!;
        var shots = 0;
        weapon.Fired += () => shots++;
        // A bullet stays near the player for several frames, and the set counts it once. A bullet
        // object fired again also counts once, so the total can fall short of the real arrivals
        // but not exceed them.
        var arrived = new HashSet<Bullets>();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            run.Stats.ResetHealth();
            run.Host.Step();
            foreach (var bullet in weapon.bullets)
            {
                if (bullet.Owner.ActiveSelf && Vector3.Distance(bullet.Transform.Position, run.Player.Position) < 3f)
                {
                    arrived.Add(bullet);
                }
            }
        }

        Assert.True(shots >= 4, $"the marksman fired {shots} times");
        Assert.True(arrived.Count >= 2, $"{arrived.Count} of {shots} shots came down the street to the player");
    }

    [Fact]
    public void Death_shows_the_fail_panel_and_retry_brings_the_village_back_whole()
    {
        using var run = new MissionRun(SceneIndex.Village);
        // The lower group dies first so that the retry has progress to undo: six dead soldiers and
        // an objective already moved on.
        run.KillAll(Lower);
        run.DieAndRetry();

        Assert.False(run.FailPanel.ActiveSelf);
        Assert.True(run.Player.Owner.ActiveInHierarchy);
        Assert.Equal(run.Stats.maxHealth, run.Stats.Health);
        Assert.All(Lower.Concat(Upper), name => Assert.False(run.Soldier(name).Dead));
        Assert.True(run.Object("MissionHud/Objective/First").ActiveSelf);
        Assert.False(run.Object("ChurchDoor").ActiveSelf);
        Assert.Equal(3, run.LoggedEvents().Length);
    }

    /// <summary>Where a soldier came off each link it crossed, in order, to within a step.</summary>
    private static void AssertLandings(List<Vector3> landed, params Vector3[] expected)
    {
        // Checking the count first catches extra or missing landings and keeps the index below
        // within range.
        Assert.True(landed.Count == expected.Length, $"landed at {string.Join(", ", landed)}");
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(landed[i], expected[i]) < 0.8f, $"landing {i} at {landed[i]}, expected near {expected[i]}");
        }
    }
}
