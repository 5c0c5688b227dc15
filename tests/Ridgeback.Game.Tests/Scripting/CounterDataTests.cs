/*
 * Loads a one-object scene with a given task total and counts the lines about TaskCounter that
 * reach standard error. Console.Error belongs to the whole process, so the test swaps in its own
 * writer and sits in a collection that does not run in parallel with others.
 */
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Scripting;

/// <summary>What the level designer is told about a task counter in a scene file: it reads the game's standard error, so it runs alone.</summary>
[Collection(StandardErrorCollection.Name)]
public sealed class CounterDataTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(2, 0)]
    public void A_counter_with_no_tasks_gets_one_line_naming_the_file_object_component_and_field(int tasks, int lines)
    {
        using var content = new ContentWorld();
        var file = Path.Combine(Path.GetTempPath(), $"ridgeback-counter-{Guid.NewGuid():N}.json");
        // With two dollar signs, single braces are plain JSON and only the doubled ones around
        // tasks are filled in.
        File.WriteAllText(file, $$"""{"objects": [{"name": "Guards", "components": [{"type": "TaskCounter", "totalTasks": {{tasks}}}]}]}""");
        var errors = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(errors);
        try
        {
            content.Host.World.Scenes.LoadFile(file);
            content.Host.Step();
        }
        finally
        {
            // Restored even when loading throws; otherwise later tests would go on writing into
            // this test's buffer.
            Console.SetError(standardError);
            File.Delete(file);
        }

        // Other output may share the stream, so only lines naming the component are counted.
        var said = errors.ToString().Split('\n').Where(line => line.Contains("TaskCounter", StringComparison.Ordinal)).ToList();
        Assert.Equal(lines, said.Count);
        Assert.All(said, line =>
        {
            Assert.Contains(Path.GetFileName(file), line, StringComparison.Ordinal);
            Assert.Contains("object 'Guards', component 'TaskCounter', field 'totalTasks'", line, StringComparison.Ordinal);
        });
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StandardErrorCollection
{
    public const string Name = "standard error";
}
