/*
 * Follows one RenderSettings object through two scene loads. The assault must write its own sky
 * and fog into it, and loading the range must put back the values of a newly made RenderSettings.
 * The quality level is set by hand beforehand and has to survive both loads.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Tests.Content;

/// <summary>A level's own sky and fog hold while it is open and go with it.</summary>
public sealed class AssaultSkyTests
{
    [Fact]
    public void The_assaults_dusk_sky_holds_while_it_is_open_and_the_next_level_gets_the_default_sky_back()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var settings = host.World.GetService<RenderSettings>()!;
        var defaults = new RenderSettings();
        // Quality belongs to the user and not to a level, so a reset that replaced all settings
        // would be caught here.
        settings.QualityLevel = 2;

        host.LoadScene(SceneIndex.Assault);
        host.Step(2);
        Assert.Equal(Rgb(0x4D, 0x40, 0x6B), Rounded(settings.skyTop));
        Assert.Equal(Rgb(0xDE, 0x8F, 0x61), Rounded(settings.fogColor));
        Assert.Equal((22f, 115f), (settings.fogStart, settings.fogEnd));

        host.LoadScene(SceneIndex.Range);
        host.Step(2);
        Assert.Equal((defaults.skyTop, defaults.fogColor, defaults.ambientSky), (settings.skyTop, settings.fogColor, settings.ambientSky));
        Assert.Equal((defaults.fogStart, defaults.fogEnd), (settings.fogStart, settings.fogEnd));
        Assert.Equal(2, settings.QualityLevel);
    }

    private static Vector3 Rgb(int r, int g, int b) => Rounded(new Vector3(r, g, b) / 255f);

    /// <summary>
    /// Three decimals absorb float noise yet still tell neighbouring byte values apart, which
    /// differ by about 0.004; 0x4D becomes 77 / 255 = 0.302.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
