/*
 * Checks how an Animator keeps its named parameters: across a change of controller, under unknown
 * names, with no controller at all, and without allocating memory. The tests use an AnimationRig
 * with the rifle controller, and the swap test replaces it with the pistol one. Several assertions
 * read the state name or the warnings rather than the pose, as both rifle states play the same
 * clip.
 */
using Ridgeback.Engine.Animation;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    private const string Rifle = """
        { "parameters": [
            { "name": "Fire", "type": "bool" },
            { "name": "Speed", "type": "float", "default": 1 },
            { "name": "Shells", "type": "int", "default": 2 } ],
          "layers": [ { "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Fire", "clip": "idle" } ],
            "transitions": [ { "from": "Idle", "to": "Fire", "conditions": [ { "parameter": "Fire" } ] } ] } ] }
        """;

    /// <summary>
    /// Shares "Fire" and "Speed" with the rifle but in another order, so values carried over by
    /// position instead of by name would land in the wrong parameter. It has no "Shells", and it
    /// adds a bool that starts true and a second layer with its own weight.
    /// </summary>
    private const string Pistol = """
        { "parameters": [
            { "name": "Speed", "type": "float", "default": 1 },
            { "name": "Fire", "type": "bool" },
            { "name": "Holstered", "type": "bool", "default": true } ],
          "layers": [ { "states": [ { "name": "Draw", "clip": "idle" } ] }, { "name": "Extra", "weight": 0.25, "states": [ { "name": "Empty" } ] } ] }
        """;

    [Fact]
    public void Swapping_the_controller_keeps_the_values_of_shared_names_and_restarts_the_layers()
    {
        var rig = new AnimationRig(Rifle, ("idle", AnimationRig.SlideAt(0f)));
        rig.Animator.SetBool("Fire", true);
        rig.Animator.SetFloat("Speed", 0.5f);
        rig.Animator.SetInteger("Shells", 5);
        rig.Step();
        Assert.Equal("Fire", rig.State);

        // The resolver ignores the name it is asked for and returns the rifle's already parsed
        // clip, which spares the test a second set of clips.
        rig.Animator.runtimeAnimatorController = AnimatorController.Parse("pistol", "pistol.json", Pistol, _ => rig.Controller.Layers[0].States[0].Clip);
        rig.Step();

        Assert.True(rig.Animator.GetBool("Fire"));
        Assert.Equal(0.5f, rig.Animator.GetFloat("Speed"));
        // A name new to the animator takes the default from the new controller.
        Assert.True(rig.Animator.GetBool("Holstered"));
        Assert.Equal("Draw", rig.State);
        Assert.Equal(0.25f, rig.Animator.GetLayerWeight(1));
        // "Shells" is unknown to the pistol, so neither the 5 set earlier nor the rifle's default
        // of 2 may show through.
        Assert.Equal(0, rig.Animator.GetInteger("Shells"));
    }

    [Fact]
    public void Unknown_names_are_ignored_with_one_warning_each()
    {
        var rig = new AnimationRig(Rifle, ("idle", AnimationRig.SlideAt(0f)));
        rig.Animator.SetBool("Fier", true);
        rig.Animator.SetBool("Fier", true);
        rig.Animator.SetTrigger("Fier");
        Assert.False(rig.Animator.GetBool("Fier"));
        rig.Animator.Play("Nowhere");
        rig.Animator.SetLayerWeight(3, 1f);
        rig.Step();

        // One warning for "Fier", however many calls use it and whichever method they go through,
        // one for the state "Nowhere" and one for the layer index 3, which does not exist.
        Assert.Equal(3, rig.Animator.Warnings.Count);
        Assert.Contains("Fier", rig.Animator.Warnings[0]);
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void Without_a_controller_every_call_is_harmless()
    {
        var rig = new AnimationRig(Rifle, ("idle", AnimationRig.SlideAt(3f)));
        rig.Step();
        rig.Animator.runtimeAnimatorController = null;
        rig.Animator.SetBool("Fire", true);
        rig.Animator.Play("Idle");
        rig.Step(3);

        Assert.Null(rig.Animator.GetCurrentStateName(0));
        Assert.False(rig.Animator.IsInState(0, "Idle"));
        // Removing the controller leaves the slide where the last frame put it; it is not moved
        // back to rest.
        Assert.Equal(3f, rig.SlidePosition.X);
    }

    [Fact]
    public void Setting_parameters_allocates_nothing()
    {
        var rig = new AnimationRig(Rifle, ("idle", AnimationRig.SlideAt(0f)));
        // One call of each first, so first-use work (lookups, one-time warnings, JIT) is not counted.
        rig.Animator.SetBool("Fire", true);
        rig.Animator.SetFloat("Speed", 0);
        rig.Animator.SetInteger("Shells", 0);
        _ = rig.Animator.GetBool("Fire");
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        // The loop passes changing values, which makes the setters really store something instead
        // of meeting an unchanged value.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            rig.Animator.SetBool("Fire", (i & 1) == 0);
            rig.Animator.SetFloat("Speed", i);
            rig.Animator.SetInteger("Shells", i);
            _ = rig.Animator.GetBool("Fire");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
