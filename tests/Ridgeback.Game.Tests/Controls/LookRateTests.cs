/*
 * Measures how far the player's view turns during one second of scripted mouse or stick movement
 * and compares runs that differ in one setting. Turn does the work: it builds a fresh range with
 * the look settings stored, optionally aims, then adds up the yaw change frame by frame. The tests
 * compare either the totals directly or their ratios, so they do not depend on the base look
 * speed.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>How far the shipped rig's view turns for a hand movement, at different frame rates and aimed.</summary>
public sealed class LookRateTests
{
    [Theory]
    [InlineData("mouse", 0f)]
    [InlineData("stick", 0f)]
    [InlineData("stick", 1f)]
    public void The_same_hand_movement_turns_the_view_as_far_at_30_and_240_frames_per_second(string device, float acceleration)
    {
        var slow = Turn(30, device, acceleration, aimSensitivity: 1f, aimed: false);
        var fast = Turn(240, device, acceleration, aimSensitivity: 1f, aimed: false);

        // Without this check two views that never moved would pass as equal.
        Assert.True(MathF.Abs(slow.Yaw) > 5f, $"the view turned only {slow.Yaw} degrees");
        Assert.Equal(slow.Yaw, fast.Yaw, 0.05f);
        Assert.Equal(slow.Pitch, fast.Pitch, 0.05f);
    }

    /// <summary>
    /// The expected ratio is an average over the second: the ramp from one to two times the speed
    /// averages 1.5 over half a second (0.75), and the other half at double speed adds 1, giving
    /// 1.75.
    /// </summary>
    [Fact]
    public void Look_acceleration_turns_a_held_stick_faster_the_longer_it_is_held()
    {
        var plain = Turn(60, "stick", 0f, aimSensitivity: 1f, aimed: false);
        var accelerated = Turn(60, "stick", 1f, aimSensitivity: 1f, aimed: false);

        // A second at full tilt: half a second ramping to twice the speed, half a second there.
        Assert.Equal(1.75f, accelerated.Yaw / plain.Yaw, 0.01f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void The_aimed_multiplier_scales_looking_through_the_sights_only(float multiplier)
    {
        var aimedPlain = Turn(60, "mouse", 0f, aimSensitivity: 1f, aimed: true);
        var aimedScaled = Turn(60, "mouse", 0f, aimSensitivity: multiplier, aimed: true);
        var hipScaled = Turn(60, "mouse", 0f, aimSensitivity: multiplier, aimed: false);
        var hipPlain = Turn(60, "mouse", 0f, aimSensitivity: 1f, aimed: false);

        Assert.Equal(multiplier, aimedScaled.Yaw / aimedPlain.Yaw, 0.01f);
        Assert.Equal(hipPlain.Yaw, hipScaled.Yaw, 0.01f);
    }

    /// <summary>Degrees the view turned during one second of the same movement at <paramref name="fps"/> frames per second.</summary>
    private static (float Yaw, float Pitch) Turn(int fps, string device, float acceleration, float aimSensitivity, bool aimed)
    {
        using var range = new RangePlay(content =>
        {
            content.Store.SetFloat(ControlSettings.LookAcceleration.Key, acceleration);
            content.Store.SetFloat(ControlSettings.AimSensitivity.Key, aimSensitivity);
        });
        range.Select(Key.Alpha1, "gun_machine");
        if (aimed)
        {
            // Aims for a full second before measuring, so the change into the sights is not part
            // of the measured turn.
            range.Host.HoldMouse(1);
            range.Host.StepSeconds(1f);
        }

        var turned = 0f;
        var pitch = range.Player.rotationX;
        var step = 1f / fps;
        for (var frame = 0; frame < fps; frame++)
        {
            if (device == "mouse")
            {
                // A mouse reports distance per frame, so the second's 300 by -60 is shared out: 10
                // by -2 per frame at 30 frames per second, 1.25 by -0.25 at 240. The stick below
                // reports a position and keeps the same value at either rate.
                range.Host.Input.MouseDelta = new Vector2(300f, -60f) / fps;
            }
            else
            {
                range.Host.Input.RightStick = new Vector2(1f, 0.2f);
            }

            var before = Yaw(range);
            range.Host.Step(1, step);
            // Summing wrapped steps keeps the total right when the view passes the half-turn,
            // where the angle jumps from 180 to -180.
            turned += Wrap(Yaw(range) - before);
        }

        return (turned, range.Player.rotationX - pitch);
    }

    /// <summary>
    /// Brings a difference of two angles back to the short way round: from 179 to -179 is -358,
    /// which becomes 2. This holds as long as one frame turns the view less than half a circle.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;

    /// <summary>
    /// Yaw in degrees from the flattened forward direction: facing -Z gives 0 and facing -X gives
    /// 90.
    /// </summary>
    private static float Yaw(RangePlay range)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, range.Player.Transform.Rotation);
        return MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
    }
}
