/*
 * Measures the camera and the player's facing while RangePlay feeds in keys, mouse buttons and
 * mouse travel. Most tests take a reading at rest, hold an input for long enough to let the motion
 * finish, read again, then release and expect the first value back. Expected zoom figures come
 * from the gun's own zoom and normalFOV, so retuning a gun does not break them.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Player.Props;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Play;

/// <summary>What the player sees through the shipped rig's camera on the range, with a gun in hand.</summary>
public sealed class ViewTests
{
    [Fact]
    public void Crouching_with_a_gun_in_hand_lowers_the_view_and_standing_raises_it()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha1, "gun_machine");
        var standing = range.Camera.Transform.Position.Y;

        range.Host.Hold(Key.C);
        range.Host.StepSeconds(0.5f);
        var crouched = range.Camera.Transform.Position.Y;
        range.Host.Release(Key.C);
        range.Host.StepSeconds(0.5f);

        // The drop is 0.7 units; the 0.02 tolerance leaves room for small movement in the settled
        // view.
        Assert.Equal(standing - 0.7f, crouched, 0.02f);
        Assert.Equal(standing, range.Camera.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    public void The_stored_field_of_view_shows_at_the_hip_and_aiming_narrows_it_by_the_guns_zoom(float stored)
    {
        // The callback runs before the scene loads, so the setting is already stored when the rig
        // starts.
        using var range = new RangePlay(content => content.Store.SetFloat(SaveKeys.FieldOfView, stored));
        var rifle = range.Select(Key.Alpha0, "gun_rifle");
        Assert.Equal(stored, range.Camera.fieldOfView, 0.5f);

        range.Host.HoldMouse(1);
        range.Host.StepSeconds(1f);
        // The gun's zoom acts as a ratio to its normalFOV, not as a fixed angle. With a ratio of
        // one half, a stored 100 would narrow to 50 and a stored 60 to 30.
        Assert.Equal(stored * rifle.zoom / rifle.normalFOV, range.Camera.fieldOfView, 0.5f);

        range.Host.ReleaseMouse(1);
        range.Host.StepSeconds(1f);
        Assert.Equal(stored, range.Camera.fieldOfView, 0.5f);
    }

    [Fact]
    public void The_settings_slider_changes_the_field_of_view_in_play()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha1, "gun_machine");
        var settings = range.World.Roots.Single(r => r.Name == "Pause").Transform.Find("Settings")!.Owner;
        settings.SetActive(true);
        range.Host.Step();
        settings.Transform.Find("Panel/FieldOfView")!.Owner.GetComponent<Slider>()!.value = 90f;
        // The change is applied by this direct call, made before the panel is hidden and play gets
        // half a second to show it.
        settings.GetComponent<SettingsManager>()!.ChangeFieldOfView();
        settings.SetActive(false);
        range.Host.StepSeconds(0.5f);

        Assert.Equal(90f, range.Camera.fieldOfView, 0.5f);
    }

    [Fact]
    public void Through_the_scope_the_same_mouse_travel_turns_the_view_by_the_zoom_ratio()
    {
        using var range = new RangePlay();
        var sniper = range.Select(Key.Alpha5, "gun_sniper");
        // The hip turn is measured first because it is the divisor for the scoped one.
        var atHip = Turn(range);

        range.Host.HoldMouse(1);
        range.Host.StepSeconds(1.5f);
        var scoped = Turn(range);

        // The cast forces a fractional division; whole-number operands would otherwise cut a ratio
        // below one to 0.
        Assert.Equal((float)sniper.zoom / sniper.normalFOV, scoped / atHip, 0.05f);
    }

    [Fact]
    public void A_shot_through_the_sight_shakes_the_view_and_the_view_settles_back()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha0, "gun_rifle");
        range.Host.HoldMouse(1);
        range.Host.StepSeconds(0.6f);
        // The resting position is taken once the aim has settled, so the move into the sight is
        // not counted as shake.
        var rest = range.Camera.Transform.LocalPosition;

        var furthest = 0f;
        range.Host.HoldMouse(0);
        for (var frame = 0; frame < 20; frame++)
        {
            range.Host.Step();
            // The largest offset over 20 frames is kept, because a single frame could catch the
            // view passing through its resting point.
            furthest = MathF.Max(furthest, Vector3.Distance(rest, range.Camera.Transform.LocalPosition));
        }

        range.Host.ReleaseMouse(0);
        range.Host.StepSeconds(0.6f);

        Assert.True(furthest > 0.005f, $"the view moved {furthest:F4} m");
        // This comparison has no tolerance: the view must return to rest exactly, or small errors
        // could add up over many shots.
        Assert.Equal(rest, range.Camera.Transform.LocalPosition);
    }

    /// <summary>Degrees the player turns for a fixed mouse travel.</summary>
    private static float Turn(RangePlay range)
    {
        var before = range.Player.Transform.Forward;
        range.Host.Input.MouseDelta = new Vector2(40f, 0f);
        range.Host.Step();
        var after = range.Player.Transform.Forward;
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp. The angle carries no sign, so the result tells how far the
        // player turned but not which way.
        return MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void While_paused_the_mouse_the_number_keys_and_C_leave_the_player_as_they_were()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha1, "gun_machine");
        var facing = range.Player.Transform.Rotation;
        var pitch = range.Camera.Transform.Rotation;
        var eye = range.Camera.Transform.Position;

        range.Host.Tap(Key.Escape);
        // Makes sure the menu is open; the unchanged readings below mean something only if the
        // game is paused.
        Assert.True(range.World.ComponentsOf<PauseMenu>().Single().IsOpen);
        range.Host.Input.MouseDelta = new Vector2(120f, -80f);
        range.Host.Step();
        range.Host.Tap(Key.Alpha5);
        // C stays down through the 30 frames that follow, so a crouch that merely started late
        // would still show up.
        range.Host.Hold(Key.C);
        range.Host.Step(30);

        Assert.Equal(facing, range.Player.Transform.Rotation);
        Assert.Equal(pitch, range.Camera.Transform.Rotation);
        Assert.Equal(eye, range.Camera.Transform.Position);
        Assert.Equal("gun_machine", range.Gun.Owner.Name);
        Assert.False(range.Player.isCrouching);

        // Back in play the keys work again.
        range.Host.Release(Key.C);
        // C has been released while still paused, so play resumes with the player standing and
        // only the slot key acts.
        range.Host.Tap(Key.Escape);
        range.Host.Tap(Key.Alpha5);
        range.Host.StepSeconds(0.8f);
        Assert.Equal("gun_sniper", range.Gun.Owner.Name);
    }
}
