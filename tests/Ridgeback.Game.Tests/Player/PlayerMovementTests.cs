/*
 * Drives the player controller in PlayerRig with held keys and mouse input and checks speed,
 * crouch, jump, look limits and the aim flag. Inputs set on the host take effect at the next Step,
 * so each test sets them, steps, then reads. Forward is -Z and right is +X, and the host's 60
 * frames make one second.
 */
using System.Numerics;
using Ridgeback.Engine.Input;

namespace Ridgeback.Game.Tests.Player;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Length of one frame in seconds, used to work out how much upward speed gravity has taken.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The rows also fix which mode wins when several apply: shift alone runs forward at 15 without
    /// W, sprint beats crouch, and aiming gives 6 whether crouched or not.
    /// </summary>
    public static TheoryData<Key[], bool, Vector2> Speeds => new()
    {
        // keys held, aim button held, expected (forward, right) speed
        { [Key.W], false, new Vector2(8, 0) },
        { [Key.D], false, new Vector2(0, 8) },
        { [Key.LeftShift], false, new Vector2(15, 0) },
        { [Key.C, Key.W], false, new Vector2(3, 0) },
        { [Key.W], true, new Vector2(6, 0) },
        { [Key.C, Key.W], true, new Vector2(6, 0) },
        { [Key.C, Key.LeftShift], false, new Vector2(15, 0) },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Ground_speed_follows_the_movement_mode(Key[] keys, bool aiming, Vector2 expected)
    {
        using var rig = new PlayerRig();
        // Half a second lets the player settle on the floor before any key goes down.
        rig.Step(30);
        foreach (var key in keys)
        {
            rig.Host.Hold(key);
        }

        if (aiming)
        {
            rig.Host.HoldMouse(1);
        }

        // Keyboard axes ease in over a few frames; measure once they are full.
        rig.Step(20);
        var start = rig.Position;
        // Sixty frames are one second, so the distance covered equals the speed in units per
        // second.
        rig.Step(60);
        var travelled = rig.Position - start;

        Assert.Equal(expected.X, -travelled.Z, 1);
        Assert.Equal(expected.Y, travelled.X, 1);
        Assert.Equal(0f, travelled.Y, 2);
    }

    [Fact]
    public void Sprinting_keeps_the_sideways_speed_from_before_and_shows_its_highlight()
    {
        using var rig = new PlayerRig();
        rig.Host.Hold(Key.D);
        rig.Step(20);
        // No frame runs between letting go of D and pressing shift, so the sideways 8 is still the
        // last value when sprinting starts. Sprint replaces only the forward part, which gives
        // (15, 8).
        rig.Host.Release(Key.D);
        rig.Host.Hold(Key.LeftShift);
        rig.Step();

        Assert.Equal(new Vector2(15, 8), rig.Controller.currentInput);
        Assert.True(rig.Object("Rig/Hud/Sprint").ActiveSelf);

        rig.Host.Release(Key.LeftShift);
        rig.Step();
        Assert.False(rig.Object("Rig/Hud/Sprint").ActiveSelf);
    }

    [Fact]
    public void Crouching_lowers_the_camera_while_C_is_held_and_raises_it_on_release()
    {
        using var rig = new PlayerRig();
        rig.Host.Hold(Key.C);
        rig.Step();

        // The first frame of the move places the camera at its start exactly.
        Assert.True(rig.Controller.isCrouching);
        Assert.Equal(0f, rig.Camera.LocalPosition.Y);

        // A quarter of a second is enough for the camera to finish its move of 2 units.
        rig.Step(15);
        Assert.Equal(-2f, rig.Camera.LocalPosition.Y, 4);
        Assert.True(rig.Object("Rig/Hud/Crouch").ActiveSelf);

        rig.Host.Release(Key.C);
        rig.Step(15);
        Assert.False(rig.Controller.isCrouching);
        Assert.Equal(0f, rig.Camera.LocalPosition.Y, 4);
        Assert.False(rig.Object("Rig/Hud/Crouch").ActiveSelf);
    }

    [Fact]
    public void Jump_takes_off_once_rises_about_one_and_a_quarter_units_and_lands()
    {
        using var rig = new PlayerRig();
        rig.Step(30);
        var ground = rig.Position.Y;
        rig.Host.Hold(Key.Space);
        rig.Step();
        Assert.True(rig.Controller.isJumping);
        // The full take-off speed is still there on this frame; gravity has not yet been taken
        // from it.
        Assert.Equal(5f, rig.Controller.moveDirection.Y);

        rig.Step();
        Assert.False(rig.Controller.isJumping);
        Assert.True(rig.Object("Rig/Hud/Jump").ActiveSelf);

        var peak = ground;
        // Space stays held for the whole flight, so a second jump on landing would upset the final
        // height or the highlight.
        for (var i = 0; i < 90; i++)
        {
            rig.Step();
            peak = MathF.Max(peak, rig.Position.Y);
        }

        // Speed 5 against gravity 9.81 rises 25 / 19.62, about 1.27 units; the range allows for
        // whole-frame steps.
        Assert.InRange(peak - ground, 1.15f, 1.35f);
        Assert.Equal(ground, rig.Position.Y, 2);
        Assert.False(rig.Object("Rig/Hud/Jump").ActiveSelf);
    }

    [Fact]
    public void Space_does_nothing_in_the_air_or_while_crouching()
    {
        using var rig = new PlayerRig();
        rig.Step(30);
        rig.Host.Tap(Key.Space);
        rig.Step(5);
        rig.Host.Tap(Key.Space);
        // Five frames of gravity take about 0.82 from the speed, leaving less than 4.18. A second
        // jump in the air would have set it back to 5.
        Assert.True(rig.Controller.moveDirection.Y < 5f - (9.81f * 5 * Frame));

        // The flight lasts about 10 / 9.81 seconds, or 61 frames, so the player is down again well
        // before 90.
        rig.Step(90);
        var ground = rig.Position.Y;
        rig.Host.Hold(Key.C);
        // The crouch must be in force before Space goes down, or the jump could start first.
        rig.Step(2);
        rig.Host.Hold(Key.Space);
        rig.Step(10);
        Assert.False(rig.Controller.isJumping);
        Assert.Equal(ground, rig.Position.Y, 3);
    }

    [Theory]
    [InlineData(1000f, 80f)]
    [InlineData(-1000f, -80f)]
    public void Looking_stops_at_eighty_degrees(float mousePixelsDown, float expectedPitch)
    {
        using var rig = new PlayerRig();
        // At the scale given in the turning test, 1000 px would come to 200 degrees, far past the
        // stop.
        rig.Host.Input.MouseDelta = new Vector2(0, mousePixelsDown);
        rig.Step();

        Assert.Equal(expectedPitch, rig.Controller.rotationX);

        // A positive pitch looks down, below the horizon.
        var look = Vector3.Transform(-Vector3.UnitZ, rig.Camera.Rotation);
        Assert.Equal(-MathF.Sin(expectedPitch * MathF.PI / 180f), look.Y, 3);
    }

    [Fact]
    public void Moving_the_mouse_right_turns_the_body_right()
    {
        using var rig = new PlayerRig();
        rig.Host.Input.MouseDelta = new Vector2(450, 0);
        rig.Step();

        // 450 px is 45 axis units at 0.1 per pixel, times the look speed of 2: a quarter turn.
        Assert.Equal(1f, rig.PlayerObject.Transform.Forward.X, 3);
    }

    [Fact]
    public void Aim_flag_follows_the_button_edges_only()
    {
        using var rig = new PlayerRig();
        rig.Host.HoldMouse(1);
        // Several frames pass after each edge, so the flag must hold its value and not just flash
        // on the frame of the change.
        rig.Step(3);
        Assert.True(rig.Controller.isZooming);
        rig.Host.ReleaseMouse(1);
        rig.Step(3);
        Assert.False(rig.Controller.isZooming);
    }
}
