/*
 * Checks that handlers wired in scene JSON and listeners added at run time both hear a widget's
 * events. Two tests write MenuScene to a temporary content folder, load it through UiFixture, step
 * a frame and find the widgets by path. ClickCounter is the component the JSON names as target, so
 * its fields show what arrived. The last test loads a faulty scene and expects the load itself to
 * throw.
 */
using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public sealed class ClickCounter : Component
{
    public int clicks;

    public List<string> heard = new();

    public void Count() => clicks++;

    public void Hear(string text) => heard.Add(text);

    public void HearToggle(bool on) => heard.Add(on ? "on" : "off");
}

public class ButtonEventTests
{
    /// <summary>
    /// Targets, components and methods are matched by string, so renaming a ClickCounter method
    /// breaks the wiring without a compile error. Layout y counts upwards: Sound at -200 lands 200
    /// pixels below the screen centre, at screen y 560.
    /// </summary>
    private const string MenuScene = """
        { "objects": [
          { "name": "Menu", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Play", "components": [
              { "type": "UiRect", "sizeDelta": [200, 100] },
              { "type": "Image", "sprite": "white" },
              { "type": "Button", "onClick": [ { "target": "Menu/Counter", "component": "ClickCounter", "method": "Count" } ] } ] },
            { "name": "Sound", "position": [0, -200, 0], "components": [
              { "type": "UiRect", "sizeDelta": [60, 60], "anchoredPosition": [0, -200] },
              { "type": "Image", "sprite": "ring" },
              { "type": "Toggle", "isOn": true, "checkmark": "Menu/Sound/Check",
                "onValueChanged": [ { "target": "Menu/Counter", "component": "ClickCounter", "method": "HearToggle", "value": true } ] } ],
              "children": [ { "name": "Check", "components": [ { "type": "UiRect" }, { "type": "Image", "sprite": "check" } ] } ] },
            { "name": "Counter", "components": [ { "type": "ClickCounter" } ] } ] } ] }
        """;

    [Fact]
    public void Scene_wired_and_run_time_listeners_both_run_and_removing_listeners_keeps_the_wired_one()
    {
        using var content = new TempContent("menu");
        content.Scene("menu", MenuScene);
        var ui = new UiFixture(content.Root);
        ui.Host.LoadScene(0);
        ui.Host.Step();
        var button = ui.World.Find("Menu/Play")!.GetComponent<Button>()!;
        var counter = ui.World.Find("Menu/Counter")!.GetComponent<ClickCounter>()!;
        var runTime = 0;
        button.onClick.AddListener(() => runTime++);

        ui.Click(new Vector2(640, 360));
        // Drops the run-time lambda only: the second click still raises clicks to 2 while runTime
        // stays at 1.
        button.onClick.RemoveAllListeners();
        ui.Click(new Vector2(640, 360));

        Assert.Equal(2, counter.clicks);
        Assert.Equal(1, runTime);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_shows_its_checkmark_and_passes_its_state()
    {
        using var content = new TempContent("menu");
        content.Scene("menu", MenuScene);
        var ui = new UiFixture(content.Root);
        ui.Host.LoadScene(0);
        ui.Host.Step();
        var toggle = ui.World.Find("Menu/Sound")!.GetComponent<Toggle>()!;
        var counter = ui.World.Find("Menu/Counter")!.GetComponent<ClickCounter>()!;
        var below = new Vector2(640, 560);

        Assert.True(toggle.checkmark!.Enabled);
        ui.Click(below);
        Assert.False(toggle.checkmark.Enabled);
        ui.Click(below);
        // Two clicks have brought the toggle back to on, so this call has a state to change. The
        // checkmark must go out while heard stays at two entries.
        toggle.SetIsOnWithoutNotify(false);

        // The JSON stores the value true, yet the first entry is "off": the handler receives the
        // toggle's new state.
        Assert.Equal(["off", "on"], counter.heard);
        Assert.False(toggle.isOn);
        Assert.False(toggle.checkmark.Enabled);
    }

    [Fact]
    public void A_sprite_name_no_sprite_has_is_a_fault_of_the_scene()
    {
        using var content = new TempContent("bad");
        content.Scene("bad", """{ "objects": [ { "name": "A", "components": [ { "type": "Image", "sprite": "nope" } ] } ] }""");
        var host = new HeadlessHost(content.Root);
        UiSystem.Of(host.World);

        var error = Assert.ThrowsAny<Exception>(() => host.LoadScene(0));

        Assert.Contains("no Sprite named 'nope'", error.Message, StringComparison.Ordinal);
    }
}
