/*
 * Loads the assault level and then the range in one host and reads the same render settings after
 * each, so a sky or fog left over from the first level shows as a mismatch with a freshly built
 * RenderSettings.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Content;

/// <summary>A level's own sky and fog hold while it is open and go with it.</summary>
public sealed class SceneLookTests
{
    [Fact]
    public void The_assaults_dusk_holds_while_it_is_open_and_the_next_level_gets_the_default_sky_back()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var settings = host.World.GetService<RenderSettings>()!;
        var defaults = new RenderSettings();
        // Set before both loads, so the last assertion can show that putting the default look back
        // leaves the quality level alone.
        settings.QualityLevel = 2;

        host.LoadScene(SceneIndex.Assault);
        host.Step(2);
        Assert.Equal(new Vector3(0.87f, 0.56f, 0.38f), settings.fogColor);
        Assert.Equal(new Vector3(0.30f, 0.25f, 0.42f), settings.skyTop);
        Assert.Equal((22f, 115f), (settings.fogStart, settings.fogEnd));

        host.LoadScene(SceneIndex.Range);
        host.Step(2);
        Assert.Equal((defaults.fogColor, defaults.skyTop, defaults.ambientSky), (settings.fogColor, settings.skyTop, settings.ambientSky));
        Assert.Equal((defaults.fogStart, defaults.fogEnd), (settings.fogStart, settings.fogEnd));
        Assert.Equal(2, settings.QualityLevel);
    }
}
