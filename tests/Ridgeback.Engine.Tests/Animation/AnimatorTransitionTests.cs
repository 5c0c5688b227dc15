/*
 * Checks when an animator changes state: by bool, trigger, float and int conditions, by exit time,
 * from any state and through a direct Play call. Cases pairs short scripts with the state they
 * must end in, and the theory runs them on a new rig. The other tests look at trigger clearing and
 * at normalized time. Frame counts matter here: a state entered by a transition starts at time 0
 * on that frame and first advances on the next.
 */
using Ridgeback.Engine.Animation;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Fire and Reload have only an exit time as their own way out, so they play through unless one
    /// of the "Any" transitions cuts in. Walk and Holster reuse the idle clip, so those states can
    /// be told apart only by name.
    /// </summary>
    private const string Gun = """
        {
          "parameters": [
            { "name": "Fire", "type": "bool" },
            { "name": "Reload", "type": "trigger" },
            { "name": "Velocity", "type": "float" },
            { "name": "Mode", "type": "int" }
          ],
          "layers": [ {
            "name": "Base", "defaultState": "Idle",
            "states": [
              { "name": "Idle", "clip": "idle" },
              { "name": "Fire", "clip": "fire" },
              { "name": "Reload", "clip": "reload" },
              { "name": "Walk", "clip": "idle" },
              { "name": "Holster", "clip": "idle" }
            ],
            "transitions": [
              { "from": "Any", "to": "Reload", "conditions": [ { "parameter": "Reload" } ] },
              { "from": "Any", "to": "Holster", "conditions": [ { "parameter": "Mode", "equals": 2 } ] },
              { "from": "Idle", "to": "Fire", "conditions": [ { "parameter": "Fire", "is": true } ] },
              { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Velocity", "greater": 0.1 } ] },
              { "from": "Walk", "to": "Idle", "conditions": [ { "parameter": "Velocity", "less": 0.1 } ] },
              { "from": "Fire", "to": "Idle", "exitTime": 1 },
              { "from": "Reload", "to": "Idle", "exitTime": 1 }
            ]
          } ]
        }
        """;

    /// <summary>
    /// The scripts receive the animator and a step function, so they can change parameters between
    /// frames. Fire lasts 0.5 s: entered on frame 1, it is at 0.375 s after three more frames and
    /// still playing, and after four it reaches its exit time. With the bool still set, frame 6
    /// enters it again. The "consumed once" row steps on after Reload has ended, because a trigger
    /// left set would start it again.
    /// </summary>
    public static TheoryData<string, Action<Animator, Action<int>>, string> Cases() => new()
    {
        { "stays in the default state with nothing set", (a, step) => step(5), "Idle" },
        { "a true bool enters its state the same frame", (a, step) => { a.SetBool("Fire", true); step(1); }, "Fire" },
        { "a one-shot plays to its end before leaving", (a, step) => { a.SetBool("Fire", true); step(1); a.SetBool("Fire", false); step(3); }, "Fire" },
        { "a one-shot returns at its exit time", (a, step) => { a.SetBool("Fire", true); step(1); a.SetBool("Fire", false); step(4); }, "Idle" },
        { "a bool still set plays the one-shot again", (a, step) => { a.SetBool("Fire", true); step(6); }, "Fire" },
        { "any-state trigger cuts a one-shot short", (a, step) => { a.SetBool("Fire", true); step(1); a.SetTrigger("Reload"); step(1); }, "Reload" },
        { "a trigger is consumed once", (a, step) => { a.SetTrigger("Reload"); step(1); step(4); step(3); }, "Idle" },
        { "a trigger reset before the frame does nothing", (a, step) => { a.SetTrigger("Reload"); a.ResetTrigger("Reload"); step(2); }, "Idle" },
        { "float greater than", (a, step) => { a.SetFloat("Velocity", 2f); step(1); }, "Walk" },
        { "float back below leaves", (a, step) => { a.SetFloat("Velocity", 2f); step(1); a.SetFloat("Velocity", 0f); step(1); }, "Idle" },
        { "int equal to", (a, step) => { a.SetInteger("Mode", 2); step(1); }, "Holster" },
        { "int not equal stays", (a, step) => { a.SetInteger("Mode", 1); step(1); }, "Idle" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Takes_the_transitions_its_parameters_allow(string because, Action<Animator, Action<int>> script, string expected)
    {
        var rig = Rig();
        script(rig.Animator, rig.Step);
        Assert.True(expected == rig.State, $"{because}: in {rig.State}, expected {expected}");
    }

    [Fact]
    public void Trigger_is_cleared_by_the_transition_it_lets_through()
    {
        var rig = Rig();
        rig.Animator.SetTrigger("Reload");
        // GetBool also reads triggers, which lets the test see the pending one before a frame uses
        // it.
        Assert.True(rig.Animator.GetBool("Reload"));
        rig.Step();
        Assert.False(rig.Animator.GetBool("Reload"));
    }

    /// <summary>
    /// "Mode" stays 2, so the condition holds on all five frames. The first enters Holster at time
    /// 0 and the other four advance it to 0.5; entering again would put the time back to 0.
    /// </summary>
    [Fact]
    public void Any_state_transition_does_not_restart_the_state_it_leads_to()
    {
        var rig = Rig();
        rig.Animator.SetInteger("Mode", 2);
        rig.Step(5);
        Assert.Equal("Holster", rig.State);
        Assert.Equal(4 * AnimationRig.Frame, rig.Animator.GetNormalizedTime(0), 4);
    }

    /// <summary>
    /// Four frames are 0.5 s of a one-second clip, and the two rates multiply: 0.5 * 2 * 1 = 1 in
    /// the third row. A parameter of 0 freezes the state at its start.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void Time_runs_at_state_speed_times_parameter_times_animator_speed(float speedParameter, float animatorSpeed, float expected)
    {
        var rig = new AnimationRig(AnimationRig.OneState("idle"), ("idle", AnimationRig.SlideAt(0f)));
        rig.Animator.SetFloat("Speed", speedParameter);
        rig.Animator.speed = animatorSpeed;
        rig.Step(4);
        Assert.Equal(expected, rig.Animator.GetNormalizedTime(0), 4);
    }

    [Fact]
    public void Play_jumps_straight_to_a_state_part_way_through()
    {
        var rig = Rig();
        // The last argument is a fraction of the clip, so play starts 0.25 s into the 0.5 s
        // Reload. The state changes at once, before any frame, and two frames then bring it to its
        // exit time.
        rig.Animator.Play("Reload", 0, 0.5f);
        Assert.True(rig.Animator.IsInState(0, "Reload"));
        rig.Step(2);
        Assert.Equal("Idle", rig.State);
    }

    /// <summary>
    /// Fire and Reload last exactly four frames and do not loop; the frame counts in Cases rely on
    /// that length.
    /// </summary>
    private static AnimationRig Rig() => new(
        Gun,
        ("idle", AnimationRig.SlideAt(0f)),
        ("fire", AnimationRig.SlideAt(1f, length: 0.5f, loop: false)),
        ("reload", AnimationRig.SlideAt(2f, length: 0.5f, loop: false)));
}
