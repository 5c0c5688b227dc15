/*
 * Plays short scenarios against the shipped scenes, each checking one effect of one input. The gun
 * tests go through RangePlay, which loads the range and selects guns by key; the menu tests load
 * scene 0 on a ContentWorld and press the settings button before touching the panel. Results are
 * read from world state, such as root objects, animator layer weights, label text and the
 * platform's quit request.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Play;

/// <summary>Small things a player notices on the range and the title.</summary>
public sealed class SmallFaultsTests
{
    [Fact]
    public void The_rifles_fire_mode_switch_clicks()
    {
        using var range = new RangePlay();
        var rifle = range.Select(Key.Alpha0, "gun_rifle");
        var sound = (SilentAudioBackend)range.World.GetService<AudioSystem>()!.Backend;
        // The clip is counted before the tap and compared by difference, so earlier plays of it do
        // not matter.
        var before = sound.Played.Count(v => v.Clip == rifle.SwitchSound!.clip);

        range.Host.Tap(Key.X);

        Assert.True(rifle.SwitchToAlt1);
        Assert.Equal(before + 1, sound.Played.Count(v => v.Clip == rifle.SwitchSound!.clip));
    }

    [Fact]
    public void A_shot_into_the_metal_walkway_throws_sparks_not_concrete_dust()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha2, "gun_pistol");
        // From the player's origin, 3 down and 0.8 along -Z is a pitch of about 75 degrees, so the
        // shot goes into the floor just ahead.
        range.LookAt(range.Player.Transform.Position + new Vector3(0f, -3f, -0.8f));

        range.Host.HoldMouse(0);
        range.Host.Step(3);
        range.Host.ReleaseMouse(0);
        range.Host.Step(3);

        // Impacts are matched by exact name among the root objects only.
        Assert.Contains(range.World.Roots, r => r.Name == "MetalImpact");
        Assert.DoesNotContain(range.World.Roots, r => r.Name == "ConcreteImpact");
    }

    [Fact]
    public void The_shotguns_alternate_pose_goes_with_its_mode_when_it_is_put_away()
    {
        using var range = new RangePlay();
        var shotgun = range.Select(Key.Alpha3, "gun_shotgun");
        range.Host.Tap(Key.X);
        range.Host.StepSeconds(1f);
        // Shows that the alternate pose was really on; without this, the zero weight at the end
        // would prove nothing.
        Assert.Equal(1f, shotgun.animator.GetLayerWeight(1));

        range.Select(Key.Alpha1, "gun_machine");
        // Drawing the machine gun puts the shotgun away, and drawing the shotgun again must bring
        // it back in its first mode.
        range.Select(Key.Alpha3, "gun_shotgun");

        Assert.False(shotgun.SwitchToAlt2);
        Assert.Equal(0f, shotgun.animator.GetLayerWeight(1));
    }

    [Theory]
    [InlineData("FieldOfView", 85f, "85°")]
    [InlineData("Music", 0.4f, "40%")]
    [InlineData("Sensitivity", 2.5f, "2.5")]
    public void The_settings_sliders_show_their_values(string slider, float value, string shown)
    {
        using var content = new ContentWorld();
        content.Host.LoadScene(0);
        content.Host.Step(2);
        content.Host.World.Find("MainMenu/Main/Settings")!.GetComponent<Button>()!.Press();
        content.Host.Step();
        var panel = content.Host.World.ComponentsOf<SettingsManager>().Single().Transform.Find("Panel")!;

        panel.Find(slider)!.Owner.GetComponent<Slider>()!.value = value;
        content.Host.Step();

        // Each label is found by the slider's name plus "Value", so "Music" at 0.4 is read from
        // "MusicValue" as 40%.
        Assert.Equal(shown, panel.Find(slider + "Value")!.Owner.GetComponent<Label>()!.text);
    }

    [Fact]
    public void Escape_on_the_main_menu_closes_the_open_settings_and_then_asks_before_quitting()
    {
        using var content = new ContentWorld();
        content.Host.LoadScene(0);
        content.Host.Step(2);
        var settings = content.Host.World.ComponentsOf<SettingsManager>().Single().Transform.Find("Panel")!.Owner;
        content.Host.World.Find("MainMenu/Main/Settings")!.GetComponent<Button>()!.Press();
        content.Host.Step();
        Assert.True(settings.ActiveSelf);

        content.Host.Tap(Key.Escape);
        // No Step follows Tap here, so the check relies on Tap itself running the frame that
        // handles the key.
        Assert.False(settings.ActiveSelf);
        Assert.False(content.Platform.QuitRequested);

        content.Host.Tap(Key.Escape);
        Assert.True(content.Host.World.Find("MainMenu/QuitConfirm") is not null, "the menu asks first");
        Assert.False(content.Platform.QuitRequested);
    }
}
