using Ridgeback.Engine.Content;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Game.Tests.Content;

/// <summary>Every shipped level is lit by a sun: a light whose kind the scene file sets to directional.</summary>
public sealed class SceneSunTests
{
    public static TheoryData<string> Scenes => new(new ContentLibrary(ShippedContent.Root).Scenes.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_sun_of_each_scene_shines_as_a_directional_light(string scene)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        world.Scenes.LoadFile(Path.Combine(ShippedContent.Root, "scenes", scene + ".json"));

        var sun = Assert.Single(world.ComponentsOf<Light>(), l => l.Owner.Name == "Sun");
        Assert.Equal(LightType.Directional, sun.kind);
    }
}
