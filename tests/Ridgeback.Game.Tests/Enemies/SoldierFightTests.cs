/*
 * Runs whole fights between a template soldier and the player in the arena and checks movement,
 * firing rhythm, hits and death. Each test opens an ArenaFight, places the player, spawns a
 * soldier and then steps the host, watching his training state, animator and recorded shot times.
 * Waits for an event are capped by a frame count at 60 frames a second, so a soldier who gets
 * stuck fails an assertion instead of hanging the run. Arrows, Wrap and Flat reduce the HUD and
 * positions to values that can be compared.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>Soldiers of the shipped template fighting the shipped player rig in the shipped arena.</summary>
public sealed class SoldierFightTests
{
    [Fact]
    public void A_soldier_sent_to_cover_jumps_the_gap_drops_from_the_ledge_and_stops_at_the_point()
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(0f, 14f);
        var soldier = arena.Soldier(new Vector3(14f, 2.5f, -19f));
        var cover = arena.Point("CoverPoints/CoverPoint0");
        soldier.Training.SetDestination(cover);

        var crossings = 0;
        var wasOnLink = false;
        var highest = 0f;
        var jumpShown = false;
        // Walks for at most 20 s and stops early once he is within 0.3 m of the point, measured on
        // the ground plane; the assertion after the loop tells the two endings apart.
        for (var frame = 0; frame < 60 * 20 && Vector3.Distance(Flat(soldier.Root.Transform.Position), Flat(cover.Position)) > 0.3f; frame++)
        {
            arena.Host.Step();
            var onLink = soldier.Training.offlink;
            // Counts only the frame in which he enters a link, so a crossing lasting many frames
            // adds one. The route needs two: the jump over the gap and the drop from the ledge.
            crossings += onLink && !wasOnLink ? 1 : 0;
            wasOnLink = onLink;
            if (onLink)
            {
                // Height is sampled on links only. He starts at 2.5 m, so a peak above 3.5 m means
                // he rose by over a metre and did not just slide across.
                highest = MathF.Max(highest, soldier.Root.Transform.Position.Y);
                jumpShown |= soldier.Animator.GetBool("Jump");
            }
        }

        Assert.True(Vector3.Distance(Flat(soldier.Root.Transform.Position), Flat(cover.Position)) <= 0.3f, $"he stopped at {soldier.Root.Transform.Position}, not at the cover point");
        Assert.Equal(2, crossings);
        Assert.True(highest > 3.5f, $"the jump across the gap peaked at {highest:F2} m, hardly above the platforms");
        Assert.True(jumpShown, "the jump animation was never asked for");
        Assert.InRange(soldier.Root.Transform.Position.Y, -0.05f, 0.05f);
        arena.Host.StepSeconds(0.5f);
        Assert.False(soldier.Animator.GetBool("Jump"));
        Assert.True(soldier.Training.Agent.velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_destination_he_cannot_reach_leaves_him_standing()
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(0f, 14f);
        var start = new Vector3(-14f, 0f, 2f);
        var soldier = arena.Soldier(start);

        // The drops from the wide platform go one way: nothing leads back up.
        var ledge = arena.World.CreateObject("Ledge");
        ledge.Transform.Position = new Vector3(-8f, 2.5f, -20f);
        soldier.Training.SetDestination(ledge.Transform);
        arena.Host.StepSeconds(2f);

        Assert.False(soldier.Training.Agent.hasPath);
        Assert.True(Vector3.Distance(soldier.Root.Transform.Position, start) < 0.05f, $"he wandered to {soldier.Root.Transform.Position}");
    }

    [Fact]
    public void Standing_in_range_he_fires_every_shoot_time_empties_the_magazine_and_reloads_in_cover_for_three_seconds()
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(0f, 9.5f);
        var soldier = arena.Soldier(new Vector3(0f, 0f, -0.5f));
        var shootTime = soldier.Training.shootTime;
        var magazine = (int)soldier.Training.bullets;
        var start = arena.World.Time.Now;

        var reloadSeen = false;
        var coverSeen = false;
        var kickSeen = false;
        // The window closes half a shoot time after the first shot that follows the reload. With a
        // shoot time of 0.5 s and 10 rounds, the last round goes at 5 s, the next shot at 8.5 s
        // and the one after at 9 s, while the loop ends at about 8.75 s.
        while (arena.World.Time.Now - start < (magazine * shootTime) + 3f + (shootTime * 1.5f))
        {
            arena.Host.Step();
            kickSeen |= soldier.Animator.IsInState(1, "Kick");
            if (soldier.Training.reloading)
            {
                reloadSeen = true;
                Assert.False(soldier.Animator.GetBool("Shooting"));
                Assert.True(soldier.Animator.GetBool("Reloading"));
                coverSeen |= soldier.Animator.IsInState(0, "Cover");
            }
        }

        var times = soldier.Shots.Select(t => t - start).ToArray();
        Assert.Equal(magazine + 1, times.Length);
        for (var i = 0; i < magazine; i++)
        {
            // The first shot comes one full shoot time after the start, not at once. The margins
            // allow roughly one frame early and two late, and they don't grow with i, so the
            // rhythm may not drift.
            Assert.InRange(times[i], ((i + 1) * shootTime) - 0.02, ((i + 1) * shootTime) + 0.04);
        }

        // The last round starts the reload; the first shot after it needs a full shoot time again.
        Assert.InRange(times[magazine] - times[magazine - 1], 3f + shootTime - 0.03, 3f + shootTime + 0.05);
        Assert.True(reloadSeen);
        Assert.True(coverSeen, "a soldier allowed to take cover never knelt while reloading");
        Assert.True(kickSeen, "his shots never kicked the rifle");
        // The reload refilled the magazine and the one shot since then has used a round.
        Assert.Equal(magazine - 1, soldier.Training.bullets);
    }

    /// <summary>
    /// Every shot is dead on; where he stands decides whether the player is hurt and which way the
    /// HUD arrow turns (clockwise on screen, 0 straight ahead).
    /// </summary>
    [Theory]
    [InlineData("ahead", 0f, 9.5f, 0f, -0.5f, true, 0f)]
    [InlineData("to the right", 0f, 9.5f, 12f, 9.5f, true, 90f)]
    [InlineData("to the left", 0f, 9.5f, -12f, 9.5f, true, -90f)]
    [InlineData("behind", 0f, 4f, 0f, 14f, true, 180f)]
    [InlineData("beyond the bunker", -7f, 9.7f, -7f, -2f, false, 0f)]
    public void Bullets_that_reach_the_player_hurt_him_and_turn_the_arrow_to_the_shooter_cover_stops_them(
        string where, float playerX, float playerZ, float soldierX, float soldierZ, bool hurt, float arrowTurn)
    {
        // The angles in the rows assume the player looks towards -Z: a shooter 10 m off that way
        // is ahead at 0°, and one 12 m off towards +X is on the right at 90°.
        using var arena = new ArenaFight();
        arena.PlacePlayer(playerX, playerZ);
        arena.AimDeadOn();
        var soldier = arena.Soldier(new Vector3(soldierX, 0f, soldierZ));
        for (var frame = 0; frame < 60 * 3 && soldier.Shots.Count < 3; frame++)
        {
            arena.Host.Step();
        }

        // Gives the last bullet time to arrive and the HUD time to react. In the row behind the
        // bunker it also gives a stray hit time to show.
        arena.Host.StepSeconds(1f);
        Assert.True(soldier.Shots.Count >= 3, $"he did not fire from {where}");
        var arrows = Arrows(arena);
        if (!hurt)
        {
            Assert.Equal(100f, arena.Health.Health);
            Assert.Empty(arrows);
            return;
        }

        Assert.True(arena.Health.Health < 100f, $"shots from {where} never hurt the player");
        Assert.NotEmpty(arrows);
        // Wrapping the difference makes neighbouring angles compare as close: an arrow at -180°
        // matches an expected 180°.
        Assert.All(arrows, a => Assert.True(MathF.Abs(Wrap(a.Rotation - arrowTurn)) < 6f, $"the arrow for a shooter {where} is turned {a.Rotation:F0}°, not {arrowTurn:F0}°"));
    }

    [Theory]
    [InlineData("mid-burst")]
    [InlineData("mid-reload")]
    [InlineData("mid-jump")]
    public void Killed_he_stops_at_once_and_falls(string moment)
    {
        using var arena = new ArenaFight();
        arena.PlacePlayer(0f, 9.5f);
        // The jump needs the raised platform and a destination across the gap; the other two
        // moments need him standing in range of the player.
        var soldier = moment == "mid-jump" ? arena.Soldier(new Vector3(14f, 2.5f, -19f)) : arena.Soldier(new Vector3(0f, 0f, -0.5f));
        if (moment == "mid-jump")
        {
            soldier.Training.SetDestination(arena.Point("CoverPoints/CoverPoint1"));
        }

        Func<bool> reached = moment switch
        {
            "mid-burst" => () => soldier.Shots.Count == 2,
            "mid-reload" => () => soldier.Training.reloading,
            _ => () => soldier.Training.offlink,
        };
        for (var frame = 0; frame < 60 * 10 && !reached(); frame++)
        {
            arena.Host.Step();
        }

        Assert.True(reached(), $"never got {moment}");
        // Five more frames put the kill inside the moment rather than on its first frame. The
        // shots and position are read after them, so only what happens after death is compared.
        arena.Host.Step(5);
        var shots = soldier.Shots.Count;
        var at = soldier.Root.Transform.Position;
        soldier.Kill();
        // Four seconds outlast the three-second reload, so a reload still pending at his death
        // would have had time to end and let him fire again.
        arena.Host.StepSeconds(4f);

        Assert.Equal(shots, soldier.Shots.Count);
        Assert.True(Vector3.Distance(at, soldier.Root.Transform.Position) < 0.05f, $"the dead soldier went on to {soldier.Root.Transform.Position}");
        Assert.False(soldier.Animator.Enabled);
        Assert.All(soldier.Root.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.isKinematic));
        Assert.False(soldier.Training.offlink);
        Assert.False(soldier.Training.Agent.Enabled);
    }

    private static List<UiDrawItem> Arrows(ArenaFight arena)
    {
        var ui = UiSystem.Of(arena.World);
        // The draw list is rebuilt first so that it reflects the current frame; arrows that have
        // faded out completely are then skipped by their alpha.
        ui.Refresh();
        return ui.DrawList.Where(i => i.Image?.sprite?.Name == "edge_arrow" && i.Color.A > 0f).ToList();
    }

    /// <summary>
    /// Maps an angle into -180 up to, but not including, 180. The remainder keeps its sign in C#,
    /// so 540 is added to make it positive first: -270 becomes 270, then 90.
    /// </summary>
    private static float Wrap(float degrees) => (((degrees % 360f) + 540f) % 360f) - 180f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
