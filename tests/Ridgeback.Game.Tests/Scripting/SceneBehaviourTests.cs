/*
 * Tests small scene behaviours one at a time: a music fade, a spinning object, placing an object
 * at a marker, and texture tiling. Each test puts the component on an object in a FeelRig, sets
 * its fields and then steps the host, except for placement, which takes effect within the call
 * itself.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Scripting.Behaviours;
using Ridgeback.Game.Tests.Feel;

namespace Ridgeback.Game.Tests.Scripting;

/// <summary>The small behaviours level designers put on scene objects.</summary>
public sealed class SceneBehaviourTests
{
    private readonly FeelRig rig = new();

    [Fact]
    public void Music_fades_to_silence_at_its_speed_once_told_and_keeps_playing()
    {
        AudioSystem.Install(rig.World, new SilentAudioBackend());
        GameAssets.Install(rig.World);
        var music = rig.Create("Music").AddComponent<AudioSource>();
        (music.clip, music.loop, music.volume) = (rig.World.GetService<ClipLibrary>()!.Find(ClipNames.MissionMusic), true, 1f);
        music.Play();
        var handler = rig.Create("Fader").AddComponent<BGMHandler>();
        // These fields are not public, so the test fills them by reflection in place of scene
        // data.
        SetPrivate(handler, "BGM", music);
        SetPrivate(handler, "decreaseSpeed", 0.5f);

        // A second passes before the fade is asked for, to show that the component does nothing on
        // its own.
        rig.Host.StepSeconds(1f);
        Assert.Equal(1f, music.volume);
        handler.StartDecrease();
        rig.Host.StepSeconds(1f);
        Assert.Equal(0.5f, music.volume, 0.02f);
        // At 0.5 per second the volume is 0.5 after one second and would be -0.05 after 2.1; it
        // has to stop at exactly 0. The source keeps playing silently.
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(0f, music.volume);
        rig.Host.StepSeconds(1f);
        Assert.Equal((0f, true), (music.volume, music.isPlaying));
    }

    [Fact]
    public void Rotator_turns_its_object_by_its_angles_each_frame_about_its_own_axes()
    {
        var spinner = rig.Create("Spinner");
        spinner.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        var up = spinner.Transform.Up;
        spinner.AddComponent<Rotator>().angles = new Vector3(0f, 1f, 0f);
        var forward = spinner.Transform.Forward;

        // The angle is applied per frame and not scaled by time: 60 steps of 1 degree make 60
        // degrees.
        rig.Host.Step(60);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, spinner.Transform.Forward), -1f, 1f)) * MathX.Rad2Deg;
        Assert.Equal(60f, turned, 0.5f);
        Assert.True(Vector3.Dot(up, spinner.Transform.Up) > 0.999f, "the spin is about the object's own (tilted) vertical axis");
    }

    [Fact]
    public void Placing_an_inactive_object_moves_turns_and_shows_it_in_one_call()
    {
        var marker = rig.Create("Marker", new Vector3(5f, 1f, -3f));
        marker.Transform.Rotation = MathX.Euler(0f, 40f, 0f);
        var flare = rig.Create("Flare");
        flare.SetActive(false);
        var place = flare.AddComponent<PosRotSet>();
        place.offset = new Vector3(0f, 2f, 0f);

        place.setposrot(marker.Transform);
        Assert.True(flare.ActiveSelf);
        // The offset is added to the marker's position, 1 + 2 = 3 in height. It is purely
        // vertical, so the marker's turn about the vertical axis does not show in it.
        Assert.Equal(new Vector3(5f, 3f, -3f), flare.Transform.Position);
        Assert.True(Quaternion.Dot(marker.Transform.Rotation, flare.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Material_changer_tiles_and_shifts_one_renderer_only()
    {
        var changed = rig.Create("Road").AddComponent<MeshRenderer>();
        var other = rig.Create("Kerb").AddComponent<MeshRenderer>();
        var changer = changed.Owner.AddComponent<MaterialChanger>();
        (changer.mesh, changer.tiling, changer.offset) = (changed, new Vector2(2f, 2f), new Vector2(0.5f, 0f));

        rig.Host.Step();
        // The first two numbers are the tiling and the last two the shift. The second renderer
        // must keep the neutral 1, 1, 0, 0.
        Assert.Equal(new Vector4(2f, 2f, 0.5f, 0f), changed.TextureScaleOffset);
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), other.TextureScaleOffset);
    }

    /// <summary>
    /// The field is looked up by its text name, so renaming it in the component still compiles and
    /// fails here at run time with a null reference.
    /// </summary>
    private static void SetPrivate(object target, string field, object value) =>
        target.GetType().GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(target, value);
}
