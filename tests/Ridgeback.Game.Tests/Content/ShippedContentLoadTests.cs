/*
 * Loads the shipped JSON scenes and spawns the shipped templates in a headless host, so broken
 * content fails under its own file name. The theory data is read from the content folders, which
 * means a new scene or template is covered as soon as its file exists. Each run steps the
 * simulation before its checks and ends by turning animator warnings into failures. A separate
 * test ties the scene index constants in code to the order of the scene list.
 */
using Ridgeback.Engine.Animation;

namespace Ridgeback.Game.Tests.Content;

public sealed class ShippedContentLoadTests
{
    /// <summary>
    /// The scenes folder also has a place for a file called scenes.json, which is skipped by name
    /// so that it is not loaded as a level.
    /// </summary>
    public static TheoryData<string> Scenes => Names("scenes", except: "scenes");

    public static TheoryData<string> Templates => Names("templates");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shipped_scene_loads_and_runs_headless(string name)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        world.Scenes.LoadFile(Path.Combine(ShippedContent.Root, "scenes", name + ".json"));
        content.Host.StepSeconds(1f);
        Assert.NotEmpty(world.ComponentsOf<Ridgeback.Engine.Scene.Component>());
        AssertAnimatorsBound(world);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_shipped_template_spawns_and_runs_headless(string name)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        var copy = world.Spawn(world.Content.GetTemplate(name), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        // Half a second of steps gives the copy's components time to run, so a template that
        // removes itself on starting is caught.
        content.Host.StepSeconds(0.5f);
        Assert.False(copy.IsDestroyed, $"{name} destroyed itself");
        AssertAnimatorsBound(world);
    }

    [Fact]
    public void The_build_list_opens_on_the_main_menu_and_holds_the_scenes_the_code_names()
    {
        using var content = new ContentWorld();
        var scenes = content.Host.World.Content.Scenes;
        Assert.Equal("main_menu", scenes.Names[0]);
        (int Index, string Name)[] named =
        [
            (Ridgeback.Game.Mission.SceneIndex.MainMenu, "main_menu"),
            (Ridgeback.Game.Mission.SceneIndex.Range, "range"),
            (Ridgeback.Game.Mission.SceneIndex.Checkpoint, "mission_checkpoint"),
            (Ridgeback.Game.Mission.SceneIndex.Arena, "arena"),
            (Ridgeback.Game.Mission.SceneIndex.Assault, "mission_assault"),
            (Ridgeback.Game.Mission.SceneIndex.Compound, "mission_compound"),
            (Ridgeback.Game.Mission.SceneIndex.Village, "mission_village"),
            (Ridgeback.Game.Mission.SceneIndex.Depot, "mission_depot"),
        ];
        // Code loads levels by these constants, so reordering the list without changing them would
        // open the wrong level.
        Assert.All(named, scene => Assert.Equal(scene.Index, scenes.IndexOf(scene.Name)));
        // IndexOf finds a scene by name, so a name listed twice could not be told apart.
        Assert.Equal(scenes.Names.Count, scenes.Names.Distinct().Count());
        Assert.All(scenes.Names, n => Assert.True(File.Exists(scenes.PathOf(scenes.IndexOf(n))), n));
    }

    /// <summary>A clip track naming a bone that is not there is only a warning; on shipped content it is a fault.</summary>
    private static void AssertAnimatorsBound(Ridgeback.Engine.Scene.World world)
    {
        foreach (var animator in world.ComponentsOf<Animator>())
        {
            Assert.True(animator.Warnings.Count == 0, $"{animator.Owner.Path}: {string.Join("; ", animator.Warnings)}");
        }
    }

    private static TheoryData<string> Names(string folder, string? except = null)
    {
        var data = new TheoryData<string>();
        // The file system promises no order, so sorting by ordinal keeps the test cases in the
        // same order on every machine.
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedContent.Root, folder), "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name != except)
            {
                data.Add(name);
            }
        }

        return data;
    }
}
