/*
 * Feeds scene files with one mistake each to a world and expects one error that names the object,
 * the field and the reason. Each file also holds a player spawn point, so the test can confirm
 * that the player is still active after the mistake has been reported.
 */
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Scripting;

/// <summary>A prompt or a tutorial step that names no real action is reported once, by object and field, and play goes on.</summary>
public sealed class PromptSceneDataTests
{
    [Theory]
    [InlineData("a prompt naming no action", """{"name": "Hint", "components": [{"type": "Label"}, {"type": "ControlPrompt", "text": "Press {Fly} to fly"}]}""", "Hint", "text", "'Fly'")]
    [InlineData("a prompt left open", """{"name": "Hint", "components": [{"type": "Label"}, {"type": "ControlPrompt", "text": "Press {Reload"}]}""", "Hint", "text", "'{Reload' has no closing brace")]
    [InlineData("a prompt without its label", """{"name": "Hint", "components": [{"type": "ControlPrompt", "text": "Press {Reload}"}]}""", "Hint", "Label", "not set")]
    [InlineData("a step waiting on no action", """{"name": "Step", "components": [{"type": "ControlTrigger", "action": "reload"}]}""", "Step", "action", "'reload'")]
    public void Bad_prompt_data_gets_one_error_naming_the_object_and_field(string mistake, string objectJson, string objectName, string field, string why)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        // Under this policy errors are collected in ReportedErrors, which the checks below read,
        // and the world carries on.
        world.ErrorPolicy = HookErrorPolicy.Report;
        var file = Path.Combine(Path.GetTempPath(), $"ridgeback-bad-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, $$"""{"objects": [{{objectJson}}, {"name": "PlayerSpawn", "components": [{"type": "PlayerSpawnPoint", "playerRig": "player_rig"}]}]}""");
        try
        {
            world.Scenes.LoadFile(file);
            // A full second of steps gives a fault that repeats each frame time to show;
            // Assert.Single would then fail.
            content.Host.StepSeconds(1f);
        }
        finally
        {
            File.Delete(file);
        }

        var error = Assert.Single(world.ReportedErrors);
        Assert.Contains($"'{objectName}'", error, StringComparison.Ordinal);
        Assert.Contains($"field '{field}'", error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
        // The mistake text plays no part in the scene; it only tells the rows apart in this
        // message.
        Assert.True(PlayerActivator.Instance!.GetPlayer()!.Owner.ActiveInHierarchy, $"play stopped over {mistake}");
    }
}
