/*
 * Drives InputState the way a host would: a test edits the shared frame, calls Step, then asks for
 * buttons, axes and actions by name. Down and up answers compare a step with the one before it, so
 * the order of edits and steps matters. xUnit makes a new instance for each case, so bindings,
 * blocks and held keys do not leak between tests.
 */
using System.Numerics;
using Ridgeback.Engine.Input;

namespace Ridgeback.Engine.Tests.Input;

/// <summary>The named buttons and axes answered from the action table, the wheel's edges, the dead zone and blocking.</summary>
public sealed class InputStateActionTests
{
    private readonly InputState input = new();
    private readonly InputFrame frame = new();

    private void Step() => input.BeginFrame(frame, 1f / 60f);

    [Fact]
    public void Named_buttons_and_axes_follow_a_rebinding()
    {
        input.Actions.Bind(ActionTable.Jump, InputBinding.Mouse(2));
        input.Actions.Bind(ActionTable.MoveRight, InputBinding.Of(Key.L));

        // Space stays held for the rest of the test, so the later Jump answers can come from the
        // mouse button alone.
        frame.KeysHeld.Add(Key.Space);
        Step();
        Assert.False(input.GetButton("Jump"));

        frame.MouseButtons[2] = true;
        frame.KeysHeld.Add(Key.L);
        Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetButton("Horizontal"));

        // The button was down in the previous step, which is what makes this release an up edge.
        frame.MouseButtons[2] = false;
        Step();
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void An_action_on_the_wheel_goes_down_on_every_frame_the_wheel_turns_its_way()
    {
        input.Actions.Define(new("Next", "Next", ActionTable.PlayGroup, [InputBinding.WheelDown], []));
        var downs = new List<bool>();
        // Two turns of -1 in a row give two downs, with no still frame needed between them; 0 and
        // the opposite turn give none, and -2 gives one.
        foreach (var wheel in new[] { -1f, -1f, 0f, 1f, -2f })
        {
            frame.Wheel = wheel;
            Step();
            downs.Add(input.GetActionDown("Next"));
        }

        Assert.Equal([true, true, false, false, true], downs);
    }

    /// <summary>
    /// A stick past the dead zone keeps its full value: 0.3 with a zone of 0.15 stays 0.3 and is
    /// not rescaled. Size decides, not sign, so -0.5 passes a zone of 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.3f, 0.3f)]
    [InlineData(0.4f, 0.3f, 0f)]
    [InlineData(0.4f, -0.5f, -0.5f)]
    public void The_dead_zone_setting_decides_when_a_stick_moves_the_player(float deadZone, float stick, float axis)
    {
        input.StickDeadZone = deadZone;
        frame.LeftStick = new Vector2(stick, 0f);
        Step();

        Assert.Equal(axis, input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(axis, input.LeftStick.X, 3);
    }

    [Fact]
    public void A_block_silences_play_but_not_the_actions_that_skip_and_close()
    {
        input.Actions.Define(new("Skip", "Skip", "cutscene", [InputBinding.Of(Key.Enter)], []) { AnswersWhileBlocked = true });
        input.Block(this);
        frame.KeysHeld.UnionWith([Key.Enter, Key.Space, Key.Escape]);
        frame.RightTrigger = 1f;
        Step();

        Assert.True(input.GetActionDown("Skip"));
        Assert.True(input.GetButtonDown("Submit"));
        Assert.True(input.GetButton("Cancel"));
        Assert.False(input.GetButton("Jump"));
        Assert.False(input.GetButton("Fire1"));

        // The trigger has stayed at 1 throughout, so Fire1 reads as held on the first step after
        // the block is lifted by the object that set it.
        input.Unblock(this);
        Step();
        Assert.True(input.GetButton("Fire1"));
    }
}
