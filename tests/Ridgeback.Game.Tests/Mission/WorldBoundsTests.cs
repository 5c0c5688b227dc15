/*
 * Checks the world bounds of the shipped scenes, first as data and then in play. One theory loads
 * each scene in the build list and tests that its starting objects lie where the bounds allow. The
 * other tests use EnterRange to load the range, move a player, crate or soldier towards or past an
 * edge, step time, and read the Respawns and Removed counters to learn what the bounds did.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Mission.Range;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

public sealed class WorldBoundsTests
{
    /// <summary>
    /// Build index of the scene that EnterRange loads.
    /// </summary>
    private const int Range = 1;

    /// <summary>Every scene of the build list, so scenes added later are checked as they arrive.</summary>
    public static TheoryData<string> Scenes()
    {
        // Yields names, not indices, so a failing case says which scene it was; the test turns the
        // name back into an index.
        var data = new TheoryData<string>();
        foreach (var name in new ContentLibrary(ShippedContent.Root).Scenes.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shipped_scene_has_bounds_that_hold_what_it_starts_with(string scene)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        content.Host.LoadScene(world.Content.Scenes.IndexOf(scene));
        content.Host.Step(2);

        // Fails on a scene with no bounds as well as on one with several.
        var bounds = Assert.Single(world.ComponentsOf<WorldBounds>());
        Assert.True(bounds.size is { X: > 0, Y: > 0, Z: > 0 }, $"{scene}: the bounds have no room");
        foreach (var root in world.Roots)
        {
            // Roots are held only to the height rule; the spawn points and rigid bodies below must
            // lie inside the box on every axis.
            Assert.True(root.Transform.Position.Y > bounds.Min.Y, $"{scene}: '{root.Path}' starts below the kill plane");
        }

        foreach (var start in world.ComponentsOf<PlayerSpawnPoint>().Select(s => s.Transform).Concat(world.ComponentsOf<Rigidbody>().Select(b => b.Transform)))
        {
            Assert.True(bounds.Contains(start.Position), $"{scene}: '{start.Owner.Path}' starts outside the bounds");
        }

        Assert.True(world.ReportedErrors.Count == 0, string.Join("\n", world.ReportedErrors));
    }

    [Fact]
    public void On_the_range_the_player_walks_into_the_edge_and_stays_inside()
    {
        using var content = new ContentWorld();
        var (world, player, bounds) = EnterRange(content);
        // Starts 3 units from the west edge, near enough for four seconds of strafing to reach it.
        player.Position = new Vector3(bounds.Min.X + 3f, player.Position.Y, -20f);

        // The player faces down the range (-z), so strafing left walks west into the edge.
        content.Host.Hold(Key.A);
        content.Host.StepSeconds(4f);

        Assert.True(player.Position.X > bounds.Min.X, $"the player left the range at x {player.Position.X}");
        // Position alone could not tell a player who was stopped from one who fell and was put
        // back; a count of zero can.
        Assert.Equal(0, bounds.Respawns);
        Assert.True(player.Owner.GetComponent<CharacterMover>()!.isGrounded);
        Assert.Empty(world.ReportedErrors);
    }

    [Fact]
    public void A_player_who_gets_past_the_walls_falls_to_the_kill_plane_and_comes_back_on_the_spawn()
    {
        using var content = new ContentWorld();
        var (world, player, bounds) = EnterRange(content);
        var spawn = world.Find("PlayerSpawn")!.Transform.Position;
        // 20 units beyond the west edge, so the player is already past whatever stops him in the
        // walking test.
        player.Position = new Vector3(bounds.Min.X - 20f, 1f, -20f);

        content.Host.StepSeconds(1f);

        Assert.Equal(1, bounds.Respawns);
        // Compares only x and z with the spawn, as the height may settle a little; the next two
        // checks cover height and footing.
        Assert.True(Vector2.Distance(new Vector2(player.Position.X, player.Position.Z), new Vector2(spawn.X, spawn.Z)) < 0.5f, $"the player came back at {player.Position}");
        Assert.True(player.Position.Y > -0.5f, $"the player is at {player.Position}");
        Assert.True(player.Owner.GetComponent<CharacterMover>()!.isGrounded);
    }

    [Fact]
    public void A_crate_and_a_soldier_that_fall_out_of_the_world_are_removed()
    {
        using var content = new ContentWorld();
        var (world, _, bounds) = EnterRange(content);
        var crate = world.Find("Crate0")!;
        var soldier = world.Find("Target5m")!;
        // Taken before anything falls, so the later count shows that one enemy went and the others
        // stayed.
        var soldiers = world.ComponentsOf<BaseEnemy>().Count;
        // The crate is put outside at height 2 and has to fall the whole way, which is what the
        // four seconds are for; the soldier starts 1 unit below the lower bound.
        crate.Transform.Position = new Vector3(bounds.Max.X + 30f, 2f, -20f);
        soldier.Transform.Position = new Vector3(0f, bounds.Min.Y - 1f, -20f);

        content.Host.StepSeconds(4f);

        Assert.True(crate.IsDestroyed, $"the crate is still falling at {crate.Transform.Position}");
        Assert.True(soldier.IsDestroyed);
        Assert.Equal(soldiers - 1, world.ComponentsOf<BaseEnemy>().Count);
        Assert.Equal(2, bounds.Removed);
        Assert.False(world.Find("Crate1")!.IsDestroyed, "what stays on the floor stays");
    }

    /// <summary>
    /// Steps a second before looking up the player, so the scene has started by then. Single throws
    /// if the range does not have exactly one bounds component.
    /// </summary>
    private static (World World, Transform Player, WorldBounds Bounds) EnterRange(ContentWorld content)
    {
        content.Host.LoadScene(Range);
        content.Host.StepSeconds(1f);
        var world = content.Host.World;
        return (world, PlayerActivator.Instance!.GetPlayer()!, world.ComponentsOf<WorldBounds>().Single());
    }
}
