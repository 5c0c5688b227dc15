/*
 * Loads small broken levels and checks that each mistake gives a single readable error while the
 * game keeps running. Each case is written to a temporary JSON file beside a valid player spawn,
 * loaded through the world's scene loader and run for two seconds. A separate test ties the
 * arena's index constant to its place in the shipped scene list.
 */
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>Mistakes in a level's soldier data are reported once, by object and field, and play goes on.</summary>
public sealed class SoldierSceneDataTests
{
    [Theory]
    [InlineData("a soldier without an agent", """{"name": "Lost", "components": [{"type": "EnemyTraining", "MainParent": "Lost/Body"}], "children": [{"name": "Body", "components": [{"type": "BaseEnemy"}]}]}""", "Lost", "Agent")]
    [InlineData("a weapon without bullets", """{"name": "Gun", "components": [{"type": "EnemyWeapon", "instPt": "Gun"}]}""", "Gun", "bullets")]
    [InlineData("a link without an end", """{"name": "Floor", "components": [{"type": "NavMeshSurface", "polygons": [[[-5, 0, -5], [5, 0, -5], [5, 0, 5], [-5, 0, 5]]], "links": [{"start": [0, 0, 0]}]}]}""", "Floor", "links[0].end")]
    public void Bad_soldier_data_gets_one_error_naming_the_object_and_field(string mistake, string objectJson, string objectName, string field)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        // With this policy errors are collected in ReportedErrors, where the assertions below read
        // them.
        world.ErrorPolicy = HookErrorPolicy.Report;
        var file = Path.Combine(Path.GetTempPath(), $"ridgeback-bad-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, $$"""{"objects": [{{objectJson}}, {"name": "PlayerSpawn", "components": [{"type": "PlayerSpawnPoint", "playerRig": "player_rig"}]}]}""");
        try
        {
            world.Scenes.LoadFile(file);
            content.Host.StepSeconds(2f);
        }
        finally
        {
            File.Delete(file);
        }

        // Two seconds of frames have passed, so a fault reported anew in each frame would fail
        // here as well as one never reported.
        var error = Assert.Single(world.ReportedErrors);
        Assert.Contains($"'{objectName}'", error);
        Assert.Contains($"'{field}'", error);
        Assert.Contains(".json", error);
        Assert.True(PlayerActivator.Instance!.GetPlayer()!.Owner.ActiveInHierarchy, $"play stopped over {mistake}");
    }

    [Fact]
    public void The_title_and_the_command_line_find_the_arena_by_its_named_index()
    {
        var list = File.ReadAllText(Path.Combine(ShippedContent.Root, "scenes", "scenes.json"));
        var names = System.Text.Json.JsonDocument.Parse(list).RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()).ToList();
        // The constant is a position in the list, so reordering scenes.json without changing it
        // would open another scene.
        Assert.Equal("arena", names[SceneIndex.Arena]);
    }
}
