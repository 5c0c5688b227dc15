/*
 * Checks the pose an animator writes to its child objects: blending between layers, cross-fades,
 * the return to rest and the binding of track paths. Most tests share one two-layer controller and
 * three clips, step the rig and compare the transforms or active flags of "Slide", "Arms" and
 * "Left". What matters throughout is which clip keys which property, since an unkeyed property
 * falls through to a lower layer or to the rest pose.
 */
using System.Numerics;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    // The base layer holds the slide at x = 1 and the left arm up; the alternate layer moves only the slide.
    private const string Layered = """
        {
          "parameters": [ { "name": "Fire", "type": "bool" } ],
          "layers": [
            { "name": "Base",
              "states": [ { "name": "Idle", "clip": "base" }, { "name": "Fire", "clip": "fire" } ],
              "transitions": [
                { "from": "Idle", "to": "Fire", "conditions": [ { "parameter": "Fire" } ], "duration": 0.5 },
                { "from": "Fire", "to": "Idle", "conditions": [ { "parameter": "Fire", "is": false } ] }
              ] },
            { "name": "Alternate", "weight": 0, "states": [ { "name": "Alt", "clip": "alt" } ] }
          ]
        }
        """;

    private const string Base = """
        { "length": 1, "loop": true, "tracks": [
            { "path": "Slide", "property": "position", "keys": [ { "time": 0, "value": [1, 0, 0] } ] },
            { "path": "Arms/Left", "property": "position", "keys": [ { "time": 0, "value": [0, 2, 0] } ] } ] }
        """;

    /// <summary>
    /// Does not mention the arm, so the base layer must keep control of it at any weight. The
    /// rotation is given in degrees.
    /// </summary>
    private const string Alt = """
        { "length": 1, "loop": true, "tracks": [
            { "path": "Slide", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 5] } ] },
            { "path": "Slide", "property": "rotation", "keys": [ { "time": 0, "value": [0, 90, 0] } ] } ] }
        """;

    /// <summary>
    /// Hides "Arms", which the base clip never keys as active, so only a stored rest pose can bring
    /// it back. The four-second length keeps the clip from wrapping during the tests.
    /// </summary>
    private const string Fire = """
        { "length": 4, "loop": true, "tracks": [
            { "path": "Slide", "property": "position", "keys": [ { "time": 0, "value": [3, 0, 0] } ] },
            { "path": "Arms", "property": "active", "keys": [ { "time": 0, "value": false } ] } ] }
        """;

    /// <summary>
    /// At weight 0.5 the slide is halfway between (1, 0, 0) and (0, 0, 5), which is (0.5, 0, 2.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 2.5f)]
    [InlineData(1f, 0f, 5f)]
    public void Higher_layer_overrides_by_weight_only_what_it_keys(float weight, float slideX, float slideZ)
    {
        var rig = Rig();
        rig.Animator.SetLayerWeight(1, weight);
        rig.Step();
        AssertNear(new Vector3(slideX, 0f, slideZ), rig.SlidePosition);
        AssertNear(new Vector3(0f, 2f, 0f), rig.Left.Transform.LocalPosition);
        // No lower layer keys the rotation, so it blends from the unrotated rest pose: 45 degrees
        // at weight 0.5.
        Assert.Equal(90f * weight, rig.Slide.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Cross_fade_moves_the_pose_gradually_over_its_duration()
    {
        var rig = Rig();
        rig.Step();
        rig.Animator.SetBool("Fire", true);
        var xs = new List<float>();
        // The first of the six frames only starts the transition and still shows x = 1, the fifth
        // completes it, and the sixth shows that the pose then stays put.
        for (var i = 0; i < 6; i++)
        {
            rig.Step();
            xs.Add(rig.SlidePosition.X);
        }

        // From x = 1 to x = 3 over 0.5 s: a quarter of the way each 1/8 s frame after the transition.
        Assert.Equal([1f, 1.5f, 2f, 2.5f, 3f, 3f], xs.Select(x => MathF.Round(x, 3)));
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void What_no_playing_clip_keys_returns_to_its_rest_pose()
    {
        var rig = Rig();
        rig.Animator.SetBool("Fire", true);
        // One frame to enter Fire, four for the 0.5 s fade and one to spare.
        rig.Step(6);
        Assert.False(rig.Left.Transform.Parent!.Owner.ActiveSelf);

        rig.Animator.SetBool("Fire", false);
        // The way back has no duration, so a single frame must both change the state and show the
        // arms again.
        rig.Step();
        Assert.True(rig.Left.Transform.Parent!.Owner.ActiveSelf);
    }

    [Fact]
    public void Drawing_again_mid_clip_keeps_the_original_rest_pose()
    {
        var rig = Rig();
        rig.Left.Transform.Parent!.LocalPosition = new Vector3(0f, 0f, -1f);
        rig.Animator.SetBool("Fire", true);
        rig.Step(6);
        // The object is switched off and on while Fire hides the arms. Taking a new rest pose at
        // this moment would record them as inactive, and they would stay hidden after the return
        // to Idle.
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);
        rig.Animator.SetBool("Fire", false);
        rig.Step();

        Assert.Equal("Idle", rig.State);
        Assert.True(rig.Left.Transform.Parent.Owner.ActiveSelf);
        AssertNear(new Vector3(1f, 0f, 0f), rig.SlidePosition);
    }

    [Fact]
    public void Rebind_finds_a_child_added_later_without_restarting_the_state()
    {
        var clip = """{ "length": 1, "loop": true, "tracks": [ { "path": "Scope", "property": "scale", "keys": [ { "time": 0, "value": [2, 2, 2] } ] } ] }""";
        var rig = new AnimationRig(AnimationRig.OneState("scope"), ("scope", clip));
        // During these frames the track's path "Scope" matches no child.
        rig.Step(2);
        var scope = rig.Host.World.CreateObject("Scope", rig.Root);
        // Looks the track paths up again, which is how the new child gets bound.
        rig.Animator.Rebind();
        rig.Step();

        Assert.Equal(new Vector3(2f), scope.Transform.LocalScale);
        // Three frames of a one-second clip give 0.375. A restart by Rebind would leave less, as
        // the two frames before it would be lost.
        Assert.Equal(3 * AnimationRig.Frame, rig.Animator.GetNormalizedTime(0), 4);
    }

    private static AnimationRig Rig() => new(Layered, ("base", Base), ("alt", Alt), ("fire", Fire));

    /// <summary>
    /// Blended floats are compared by distance, as rounding makes exact equality unreliable.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
