using Ridgeback.Engine.Content;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Game.Tests.Content;

/// <summary>Each mission of the track under a sky of its own, so no two read as the same place at a glance.</summary>
public sealed class MissionSkyTests
{
    /// <summary>About a tenth of the way across a colour channel: less reads as the same sky on screen.</summary>
    private const float Apart = 0.1f;

    [Fact]
    public void Every_mission_sets_its_own_look_and_no_two_share_a_sky_and_haze()
    {
        var missions = new ContentLibrary(ShippedContent.Root).Scenes.Names.Where(n => n.StartsWith("mission_", StringComparison.Ordinal)).ToArray();
        var looks = missions.ToDictionary(name => name, LookOf);

        Assert.All(looks, look => Assert.True(look.Value is not null, look.Key + " has no SceneLook"));
        foreach (var (a, i) in missions.Select((name, i) => (name, i)))
        {
            foreach (var b in missions.Skip(i + 1))
            {
                var apart = MathF.Max(Difference(looks[a]!.skyTop, looks[b]!.skyTop), Difference(looks[a]!.fogColor, looks[b]!.fogColor));
                Assert.True(apart >= Apart, $"{a} and {b} have nearly the same sky and haze (at most {apart:F3} apart on a channel)");
            }
        }
    }

    private static SceneLook? LookOf(string scene)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        world.Scenes.LoadFile(Path.Combine(ShippedContent.Root, "scenes", scene + ".json"));
        return world.ComponentsOf<SceneLook>().SingleOrDefault();
    }

    private static float Difference(Color a, Color b) =>
        new[] { MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B) }.Max();
}
