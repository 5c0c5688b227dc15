/*
 * Checks that a SceneLook component read from a scene file writes its colours and fog into the
 * world's RenderSettings, and that the earlier values return when the scene goes or the object is
 * switched off. Each test writes scenes into temporary content, registers the settings as a
 * service, and takes a snapshot with Look before loading, to compare with later.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>A level's sky, ambient light and fog: on while its scene is loaded, and gone with it.</summary>
public sealed class SceneLookTests
{
    private const string Night = """
        {"objects": [{"name": "Look", "components": [{"type": "SceneLook", "skyTop": "#05070C", "ambientSky": "#101826",
          "ambientGround": "#080604", "fogColor": "#0A0E16", "fogStart": 8, "fogEnd": 60}]}]}
        """;

    private const string Plain = """{"objects": [{"name": "Floor"}]}""";

    [Fact]
    public void A_scene_look_holds_while_its_scene_is_loaded_and_the_next_scene_gets_the_look_it_replaced()
    {
        // The order of these names gives the indices used below: 0 is night, 1 is plain, 2 is
        // night_again.
        using var content = new TempContent("night", "plain", "night_again");
        content.Scene("night", Night);
        content.Scene("plain", Plain);
        content.Scene("night_again", Night);
        var world = new World(content: content.Library());
        var settings = new RenderSettings();
        world.AddService(settings);
        var before = Look(settings);

        world.Scenes.LoadScene(0);
        Assert.Equal((new Vector3(5, 7, 12) / 255f, 8f, 60f), (Round(settings.skyTop), settings.fogStart, settings.fogEnd));
        Assert.Equal(new Vector3(10, 14, 22) / 255f, Round(settings.fogColor));

        // A reload of the same look and a switch to a scene without one.
        world.Scenes.LoadScene(2);
        Assert.Equal(8f, settings.fogStart);
        // Going through two looks in a row matters here. If the second had saved the first one's
        // values as the state to restore, fogStart would now be 8 and not the value from before
        // any load.
        world.Scenes.LoadScene(1);
        Assert.Equal(before, Look(settings));
    }

    [Fact]
    public void Switching_the_look_off_puts_back_the_old_one_but_keeps_the_quality_chosen_meanwhile()
    {
        using var content = new TempContent("night");
        content.Scene("night", Night);
        var world = new World(content: content.Library());
        var settings = new RenderSettings();
        world.AddService(settings);
        var before = Look(settings);
        world.Scenes.LoadScene(0);

        // Changed while the look is on, so restoring the whole settings object would lose it. Only
        // the look's own values may go back.
        settings.QualityLevel = QualityProfile.Low;
        world.Find("Look")!.SetActive(false);
        Assert.Equal(before, Look(settings));
        Assert.Equal(QualityProfile.Low, settings.QualityLevel);
    }

    private static (Vector3, Vector3, Vector3, Vector3, float, float) Look(RenderSettings s) =>
        (s.skyTop, s.ambientSky, s.ambientGround, s.fogColor, s.fogStart, s.fogEnd);

    /// <summary>
    /// Snaps each channel to the nearest 1/255, so a colour parsed from hex compares exactly:
    /// "#05070C" becomes 5, 7 and 12 over 255.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X * 255f) / 255f, MathF.Round(v.Y * 255f) / 255f, MathF.Round(v.Z * 255f) / 255f);
}
