/*
 * Checks which clip events fire, how often and in what order while an animator plays. The tests
 * build an AnimationRig from inline JSON, step it in fixed frames and read the calls its
 * EventRecorder wrote down. Events reach the recorder by method name, so the function names in the
 * clips must match its methods.
 */
namespace Ridgeback.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Fire can be left in two ways: at once when the bool goes false, or at the end of its clip
    /// while the bool is still set. The event tests depend on both.
    /// </summary>
    private const string IdleAndFire = """
        {
          "parameters": [ { "name": "Fire", "type": "bool" } ],
          "layers": [ {
            "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Fire", "clip": "fire" } ],
            "transitions": [
              { "from": "Idle", "to": "Fire", "conditions": [ { "parameter": "Fire" } ] },
              { "from": "Fire", "to": "Idle", "conditions": [ { "parameter": "Fire", "is": false } ] },
              { "from": "Fire", "to": "Idle", "exitTime": 1 }
            ]
          } ]
        }
        """;

    private const string IdleClip = """{ "length": 1, "loop": true, "events": [ { "time": 0, "function": "Tick" }, { "time": 0.5, "function": "Half" } ] }""";

    /// <summary>
    /// "Hit" lies three 1/8 s frames after the start, which leaves room to leave the state before
    /// it is reached.
    /// </summary>
    private const string FireClip = """{ "length": 0.5, "events": [ { "time": 0, "function": "Shot" }, { "time": 0.375, "function": "Hit" } ] }""";

    [Fact]
    public void Loop_fires_each_event_once_per_crossing_including_the_wrap()
    {
        var rig = IdleRig();
        rig.Step(16);

        // Two seconds of a one-second loop: the start event at 0, 1 and 2, the middle one at 0.5 and 1.5.
        Assert.Equal(3, rig.Events.Count("Tick"));
        Assert.Equal(2, rig.Events.Count("Half"));
    }

    /// <summary>
    /// The event falls at 0.1, 0.35, 0.6 and 0.85 s, so a one-second frame crosses it four times. A
    /// frame of 0.3 s reaches only the first, and a frame of exactly 0.1 s still counts it, because
    /// the end of the step is included.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.3f, 1)]
    [InlineData(0.1f, 1)]
    public void One_long_frame_fires_every_crossing_it_spans(float frame, int expectedTicks)
    {
        var clip = """{ "length": 0.25, "loop": true, "events": [ { "time": 0.1, "function": "Tick" } ] }""";
        var rig = new AnimationRig(AnimationRig.OneState("burst"), ("burst", clip));
        // Goes to the host directly, since the rig's own Step has a fixed frame length.
        rig.Host.Step(1, frame);
        Assert.Equal(expectedTicks, rig.Events.Count("Tick"));
    }

    [Fact]
    public void Several_events_in_one_frame_fire_in_time_order()
    {
        // The events are listed out of order on purpose: firing in file order would give C, A, B.
        var clip = """{ "length": 1, "events": [ { "time": 0.3, "function": "C" }, { "time": 0.1, "function": "A" }, { "time": 0.2, "function": "B" } ] }""";
        var rig = new AnimationRig(AnimationRig.OneState("abc"), ("abc", clip));
        rig.Host.Step(1, 0.5f);
        // The clip does not loop, so being held at its end for four more frames must add no calls.
        rig.Host.Step(4, 0.5f);
        Assert.Equal(["A", "B", "C"], rig.Events.Calls);
    }

    [Fact]
    public void Entering_a_state_fires_its_start_event_and_leaving_early_skips_the_rest()
    {
        var rig = new AnimationRig(IdleAndFire, ("idle", """{ "length": 1, "loop": true }"""), ("fire", FireClip));
        rig.Animator.SetBool("Fire", true);
        rig.Step();
        Assert.Equal(["Shot"], rig.Events.Calls);

        // Only the start of Fire has played here. The next frame takes the bool's way out, so
        // "Hit" at 0.375 s must not come, even though the eight frames last far longer than that.
        rig.Animator.SetBool("Fire", false);
        rig.Step(8);
        Assert.Equal(["Shot"], rig.Events.Calls);
    }

    [Fact]
    public void One_shot_held_to_its_end_fires_each_event_once_per_play()
    {
        var rig = new AnimationRig(IdleAndFire, ("idle", """{ "length": 1, "loop": true }"""), ("fire", FireClip));
        rig.Animator.SetBool("Fire", true);

        // Fire is entered on frame 1, ends on frame 5 and is entered again on frame 6.
        rig.Step(6);
        Assert.Equal(["Shot", "Hit", "Shot"], rig.Events.Calls);
    }

    [Fact]
    public void Event_method_returning_a_routine_runs_as_one()
    {
        var clip = """{ "length": 1, "events": [ { "time": 0, "function": "Burst" } ] }""";
        var rig = new AnimationRig(AnimationRig.OneState("burst"), ("burst", clip));
        rig.Step();
        Assert.Equal(["Burst"], rig.Events.Calls);
        // The first frame runs the routine up to its yield; the rest needs this second frame.
        rig.Step();
        Assert.Equal(["Burst", "BurstEnd"], rig.Events.Calls);
    }

    [Fact]
    public void Event_naming_a_method_nobody_has_warns_once_and_plays_on()
    {
        var clip = """{ "length": 0.25, "loop": true, "events": [ { "time": 0, "function": "Nowhere" } ] }""";
        var rig = new AnimationRig(AnimationRig.OneState("lost"), ("lost", clip));
        // Eight frames make one second, four rounds of the clip, so the missing method is met
        // repeatedly but may warn only once.
        rig.Step(8);
        Assert.Single(rig.Animator.Warnings);
        // Normalized time keeps counting past 1 in a loop: 1 s / 0.25 s = 4. It proves that the
        // failed event did not stop playback.
        Assert.Equal(4f, rig.Animator.GetNormalizedTime(0), 4);
    }

    private static AnimationRig IdleRig() => new(IdleAndFire, ("idle", IdleClip), ("fire", FireClip));
}
