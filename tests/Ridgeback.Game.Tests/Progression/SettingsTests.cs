/*
 * Checks that settings reach the running game, the save store and the widgets together. Most tests
 * build a small settings screen from the Screen text inside a PlayerRig, change a slider or call a
 * method on SettingsManager.Instance, then read the platform, mixer, camera or store. Stored
 * values have to be in place before the rig builds the screen, since they are picked up at
 * creation. The last test spawns the shipped screen instead and works only its widgets. The static
 * Instance is shared state: the first screen holds it and a later one leaves it alone.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Player;

namespace Ridgeback.Game.Tests.Progression;

public sealed class SettingsTests
{
    /// <summary>
    /// Component fields name their targets by path from the root object, so renaming a child means
    /// changing the matching path too. Music carries both a slider and an audio source, which is
    /// why BgmSlider and Bgm share one path. No widget here has an event wired to the manager, so
    /// tests that use this screen call the Change methods themselves.
    /// </summary>
    private const string Screen = """
      { "name": "Screen", "components": [ { "type": "SettingsManager", "VibOn": "Screen/VibOn", "VibOff": "Screen/VibOff",
          "ShootOn": "Screen/ShootOn", "ShootOff": "Screen/ShootOff", "LowOn": "Screen/Low", "MedOn": "Screen/Med", "HighOn": "Screen/High",
          "BgmSlider": "Screen/Music", "SoundSlider": "Screen/Sound", "Bgm": "Screen/Music", "ClickAud": "Screen/Click",
          "SensitivitySlider": "Screen/Sensitivity", "FovSlider": "Screen/Fov", "InvertToggle": "Screen/Invert" } ],
        "children": [
          { "name": "VibOn" }, { "name": "VibOff" }, { "name": "ShootOn" }, { "name": "ShootOff" },
          { "name": "Low" }, { "name": "Med" }, { "name": "High" },
          { "name": "Music", "components": [ { "type": "Slider" }, { "type": "AudioSource" } ] },
          { "name": "Sound", "components": [ { "type": "Slider" } ] },
          { "name": "Click", "components": [ { "type": "AudioSource" } ] },
          { "name": "Sensitivity", "components": [ { "type": "Slider", "minValue": 0.1, "maxValue": 5 } ] },
          { "name": "Fov", "components": [ { "type": "Slider", "minValue": 40, "maxValue": 100 } ] },
          { "name": "Invert", "components": [ { "type": "Toggle" } ] }
        ] }
    """;

    /// <summary>
    /// The keys that the look settings must not touch; their values are captured before and after
    /// those settings change.
    /// </summary>
    private static readonly string[] DocumentKeys = [SaveKeys.AutoShoot, SaveKeys.Vibration, SaveKeys.Quality, SaveKeys.BGMVol, SaveKeys.AllVol];

    [Fact]
    public void A_first_run_applies_and_stores_the_defaults()
    {
        // Nothing is seeded in the store, so the values below are the defaults. The reads of the
        // store use -1 as fallback, which tells a stored 0 from a key that was not written.
        using var rig = new PlayerRig(Screen);
        var settings = SettingsManager.Instance!;

        Assert.Equal(rig.Object("Screen").GetComponent<SettingsManager>(), settings);
        Assert.False(settings.autofire);
        Assert.True(settings.canVibrate);
        Assert.Equal(QualityLevels.Medium, rig.Platform.QualityLevel);
        Assert.Equal(0.358f, settings.Bgm!.volume, 5);
        Assert.Equal(0.735f, rig.World.GetService<AudioMixer>()!.ListenerVolume, 5);

        // The toggles store what they applied, as if pressed.
        Assert.Equal((0, 1, 1), (rig.Store.GetInt("AutoShoot", -1), rig.Store.GetInt("Vibration", -1), rig.Store.GetInt("Quality", -1)));
        // The flags pair with the names by position: in each on/off pair one mark is shown, and of
        // the three quality marks only Med is.
        Assert.Equal([false, true, false, true, false, true, false], new[] { "ShootOn", "ShootOff", "VibOff", "VibOn", "Low", "Med", "High" }
            .Select(n => rig.Object("Screen/" + n).ActiveSelf));
    }

    [Fact]
    public void Stored_values_come_back_at_the_next_creation()
    {
        // The callback fills the store before the screen exists. Each seeded value differs from
        // its default, so a setting that ignored the store would fail here.
        using var rig = new PlayerRig(Screen, store =>
        {
            store.SetInt("AutoShoot", 1);
            store.SetInt("Vibration", 0);
            store.SetInt("Quality", 2);
            store.SetFloat("BGMVol", 0.2f);
            store.SetFloat("AllVol", 0.9f);
        });
        var settings = SettingsManager.Instance!;

        Assert.True(settings.autofire);
        Assert.False(settings.canVibrate);
        Assert.Equal(QualityLevels.High, rig.Platform.QualityLevel);
        Assert.Equal(0.2f, settings.Bgm!.volume, 5);
        Assert.Equal(0.9f, rig.World.GetService<AudioMixer>()!.ListenerVolume, 5);
    }

    /// <summary>
    /// Level 1 has no row because a fresh rig already stands at Medium with 1 stored, so a call
    /// that did nothing would pass it.
    /// </summary>
    [Theory]
    [InlineData(0, QualityLevels.Low, "Low")]
    [InlineData(2, QualityLevels.High, "High")]
    public void Graphics_levels_select_quality_and_store_the_level(int level, int quality, string mark)
    {
        using var rig = new PlayerRig(Screen);
        SettingsManager.Instance!.ChangeGraphicsLevel(level);

        Assert.Equal(quality, rig.Platform.QualityLevel);
        Assert.Equal(level, rig.Store.GetInt("Quality"));
        Assert.True(rig.Object("Screen/" + mark).ActiveSelf);
    }

    [Fact]
    public void An_unknown_graphics_level_clears_the_marks_and_changes_nothing_else()
    {
        using var rig = new PlayerRig(Screen);
        // Level 5 matches no quality. The marks go dark, yet the platform stays at Medium and the
        // store keeps the 1 written at creation, so the next start is unaffected.
        SettingsManager.Instance!.ChangeGraphicsLevel(5);

        Assert.Equal(QualityLevels.Medium, rig.Platform.QualityLevel);
        Assert.Equal(1, rig.Store.GetInt("Quality"));
        Assert.All(new[] { "Low", "Med", "High" }, n => Assert.False(rig.Object("Screen/" + n).ActiveSelf));
    }

    [Fact]
    public void Volume_sliders_apply_and_store_their_limited_value()
    {
        using var rig = new PlayerRig(Screen);
        var music = rig.Object("Screen/Music").GetComponent<Slider>()!;
        var sound = rig.Object("Screen/Sound").GetComponent<Slider>()!;
        music.value = 0.5f;
        SettingsManager.Instance!.ChangeBgmVolume();
        // 3 lies above the top of the range, so both the stored value and the listener volume are
        // expected to be 1, not 3.
        sound.value = 3f;
        SettingsManager.Instance.ChangeCompleteVolume();

        Assert.Equal(0.5f, rig.Store.GetFloat("BGMVol"));
        Assert.Equal(0.5f, SettingsManager.Instance.Bgm!.volume);
        Assert.Equal(1f, rig.Store.GetFloat("AllVol"));
        Assert.Equal(1f, rig.World.GetService<AudioMixer>()!.ListenerVolume);
    }

    [Fact]
    public void Look_settings_live_under_their_own_keys_and_leave_the_others_alone()
    {
        using var rig = new PlayerRig(Screen);
        // Each key is read both as an int and as a float, with -7 as fallback, so a write of
        // either kind shows up. ToArray is needed because Select is lazy: without it the query
        // would run after the changes and compare the new values with themselves.
        var before = DocumentKeys.Select(k => (rig.Store.GetInt(k, -7), rig.Store.GetFloat(k, -7f))).ToArray();
        var settings = SettingsManager.Instance!;
        rig.Object("Screen/Sensitivity").GetComponent<Slider>()!.value = 2.5f;
        settings.ChangeMouseSensitivity();
        rig.Object("Screen/Fov").GetComponent<Slider>()!.value = 90f;
        settings.ChangeFieldOfView();
        settings.ChangeInvertLook(true);

        Assert.Equal(before, DocumentKeys.Select(k => (rig.Store.GetInt(k, -7), rig.Store.GetFloat(k, -7f))));
        Assert.Equal((2.5f, 1, 90f), (rig.Store.GetFloat("MouseSensitivity"), rig.Store.GetInt("InvertLook"), rig.Store.GetFloat("FieldOfView")));
        Assert.Equal(90f, rig.PlayerObject.GetComponentInChildren<Ridgeback.Engine.Rendering.Camera>()!.fieldOfView);

        // Inverted and doubled-and-a-half: pushing the mouse forward 10 px now looks down 5 degrees.
        rig.Host.Input.MouseDelta = new System.Numerics.Vector2(0, -10);
        rig.Step();
        // 10 px times a sensitivity of 2.5 gives 25, and 5 degrees of turn means 0.2 degrees for
        // each of those units. The sign matters as much as the size: positive is down, which a
        // forward push gives only when the look is inverted.
        Assert.Equal(5f, rig.Controller.rotationX, 3);
    }

    [Fact]
    public void A_second_settings_screen_shows_the_same_values_without_taking_over()
    {
        using var rig = new PlayerRig(Screen);
        var first = SettingsManager.Instance!;
        // Vibration is on by default, so it is switched off before the copy is made; a second
        // screen that merely showed defaults would then be caught.
        first.Vibration(false);
        var second = rig.World.Instantiate(rig.Object("Screen"), default, System.Numerics.Quaternion.Identity).GetComponent<SettingsManager>()!;

        Assert.Same(first, SettingsManager.Instance);
        Assert.False(second.canVibrate);
        // The search starts from the copy's own transform, so this reads the second screen's mark
        // and not the one on the first.
        Assert.True(second.Owner.Transform.Find("VibOff")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_shipped_settings_screen_drives_the_settings_through_its_widgets()
    {
        using var rig = new PlayerRig();
        // A screen does not take over while another holds the static Instance, so a leftover one
        // would keep the spawned screen from claiming it and the check below would fail.
        SettingsManager.Instance = null;
        var screen = rig.World.Spawn(ShippedContent.Template(rig.World, "hud_settings"), default, System.Numerics.Quaternion.Identity);
        var settings = screen.GetComponent<SettingsManager>()!;
        Assert.Same(settings, SettingsManager.Instance);

        var panel = screen.Transform.Find("Panel")!.Owner;
        panel.SetActive(true);
        // From here to the last press no manager method is called directly. The results can only
        // come from the events wired in the shipped template, so a missing or misnamed wiring
        // fails this test.
        panel.Transform.Find("VibrationOff")!.Owner.GetComponent<Button>()!.Press();
        panel.Transform.Find("High")!.Owner.GetComponent<Button>()!.Press();
        panel.Transform.Find("Music")!.Owner.GetComponent<Slider>()!.value = 0.25f;
        panel.Transform.Find("InvertLook")!.Owner.GetComponent<Toggle>()!.isOn = true;

        Assert.False(settings.canVibrate);
        Assert.Equal(QualityLevels.High, rig.Platform.QualityLevel);
        Assert.Equal(0.25f, settings.Bgm!.volume);
        Assert.Equal(0.25f, rig.Store.GetFloat("BGMVol"));
        Assert.True(settings.invertLook);

        panel.Transform.Find("Close")!.Owner.GetComponent<Button>()!.Press();
        Assert.False(panel.ActiveSelf);
    }
}
