/*
 * Checks that an Atmosphere component lays its colours and fog over the world's shared
 * RenderSettings while it is active, and puts the former look back when it is switched off or
 * destroyed. The settings are a world service that outlives the level, so a look left behind would
 * show in the next one.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Rendering;

public class AtmosphereTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_levels_haze_holds_while_it_lives_and_the_look_before_it_comes_back_when_it_goes(bool destroyed)
    {
        var world = new World();
        var settings = new RenderSettings();
        world.AddService(settings);
        // A separate copy, taken before the component exists, because the component writes to the
        // shared object itself.
        var before = new RenderSettings();
        settings.CopyTo(before);

        var level = world.CreateObject("Sky");
        var look = level.AddComponent<Atmosphere>();
        look.fogColor = new Color(0.8f, 0.5f, 0.4f);
        look.skyTop = new Color(0.3f, 0.3f, 0.5f);
        look.fogStart = 20f;
        look.fogEnd = 10f;

        // Set after the component came alive; a level file sets them before, as this switch off and on stands for.
        level.SetActive(false);
        level.SetActive(true);
        Assert.Equal(new Vector3(0.8f, 0.5f, 0.4f), settings.fogColor);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.5f), settings.skyTop);
        Assert.True(settings.fogEnd > settings.fogStart, "a fog that ends before it starts is pushed past its start");

        // The player changes the graphics level meanwhile: that choice stays.
        settings.QualityLevel = QualityProfile.Low;
        if (destroyed)
        {
            world.DestroyImmediately(level);
        }
        else
        {
            level.SetActive(false);
        }

        // Compares the look field by field and leaves the quality level out, since restoring all
        // the settings would undo the player's choice.
        Assert.Equal((before.fogColor, before.skyTop, before.ambientSky, before.fogStart, before.fogEnd), (settings.fogColor, settings.skyTop, settings.ambientSky, settings.fogStart, settings.fogEnd));
        Assert.Equal(QualityProfile.Low, settings.QualityLevel);
    }
}
