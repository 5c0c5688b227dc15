/*
 * Pins down the order in which a world calls component hooks, by comparing the lines HookRecorder
 * logs with an expected list. The theory creates one object with a recorder that also starts a
 * routine, then lets a case from Cases step the world or change the object. The separate tests
 * cover inactive parents, whole trees and delayed destruction. The log is static, so each test
 * that reads it clears it before creating anything.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps them from mixing lines
/// in the static log.
/// </summary>
[Collection("hook log")]
public sealed class HookOrderTests
{
    /// <summary>
    /// The recorder is already on the object when the action runs, so "a.created" and "a.enabled"
    /// come before anything the action does.
    /// </summary>
    public static TheoryData<string, Action<World, SceneObject>, string[]> Cases => new()
    {
        {
            "created and enabled at once, first frame before the first step; a routine runs to its first wait at once and resumes next frame",
            (w, o) =>
            {
                // The first frame logs first, routine and step, as the routine starts inside the
                // first-frame hook. The second logs step and then routine, so waiting routines
                // resume after the steps.
                w.RunFrame(0.016f);
                w.RunFrame(0.016f);
            },
            ["a.created", "a.enabled", "a.first", "a.routine", "a.step", "a.step", "a.routine"]
        },
        {
            "a deactivated object gets no step and its routine stops",
            (w, o) =>
            {
                w.RunFrame(0.016f);
                o.SetActive(false);
                w.RunFrame(0.016f);
            },
            ["a.created", "a.enabled", "a.first", "a.routine", "a.step", "a.disabled"]
        },
        {
            "re-enabling runs enable again but never first-frame or creation again",
            (w, o) =>
            {
                // No second "a.routine" follows: switching off ended the routine, and only the
                // first-frame hook starts it, which does not run again.
                w.RunFrame(0.016f);
                o.SetActive(false);
                o.SetActive(true);
                w.RunFrame(0.016f);
            },
            ["a.created", "a.enabled", "a.first", "a.routine", "a.step", "a.disabled", "a.enabled", "a.step"]
        },
        {
            "destroy takes effect at the end of the frame: disable, then destroy",
            (w, o) =>
            {
                // Destroy only marks the object. It still gets a full frame with first, routine
                // and step, and the disable and destroy hooks close that frame. The second frame
                // shows that nothing more is logged.
                w.Destroy(o);
                Assert.False(o.IsDestroyed);
                w.RunFrame(0.016f);
                Assert.True(o.IsDestroyed);
                w.RunFrame(0.016f);
            },
            ["a.created", "a.enabled", "a.first", "a.routine", "a.step", "a.disabled", "a.destroyed"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(string because, Action<World, SceneObject> act, string[] expected)
    {
        HookRecorder.Log.Clear();
        var world = new World { ErrorPolicy = HookErrorPolicy.Throw };
        var obj = world.CreateObject("A");
        obj.AddComponent(new HookRecorder { label = "a", startRoutine = true });

        act(world, obj);

        Assert.True(expected.SequenceEqual(HookRecorder.Log), $"{because}: got {string.Join(", ", HookRecorder.Log)}");
    }

    [Fact]
    public void An_object_created_inactive_runs_no_hooks_until_activated()
    {
        HookRecorder.Log.Clear();
        var world = new World { ErrorPolicy = HookErrorPolicy.Throw };
        var parent = world.CreateObject("Parent");
        // The child's own switch is left alone here and below; it is inactive only through its
        // parent, and activating the parent alone wakes it.
        parent.SetActive(false);
        var child = world.CreateObject("Child", parent);
        child.AddComponent(new HookRecorder { label = "c" });
        world.RunFrame(0.016f);
        Assert.Empty(HookRecorder.Log);

        parent.SetActive(true);
        world.RunFrame(0.016f);

        Assert.Equal(["c.created", "c.enabled", "c.first", "c.step"], HookRecorder.Log);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Every_component_of_an_activated_tree_is_created_before_any_is_enabled()
    {
        HookRecorder.Log.Clear();
        var root = new SceneObject("Root");
        root.AddComponent(new HookRecorder { label = "root" });
        var child = new SceneObject("Child");
        child.AddComponent(new HookRecorder { label = "child" });
        child.Transform.SetParent(root.Transform);

        // Attaching handles the tree in two passes, parents first in each, so an enable hook can
        // count on the other components of the tree having been created.
        new World().Attach(root);

        Assert.Equal(["root.created", "child.created", "root.enabled", "child.enabled"], HookRecorder.Log);
    }

    [Fact]
    public void Delayed_destroy_falls_due_by_game_time()
    {
        var world = new World();
        var obj = world.CreateObject("Shell");
        world.Destroy(obj, 0.5f);

        // 29 frames of 1/60 s make about 0.483 s, just short of the delay. The 30th lands on 0.5,
        // and the extra frame after it absorbs rounding in the summed time.
        for (var i = 0; i < 29; i++)
        {
            world.RunFrame(1f / 60f);
        }

        Assert.False(obj.IsDestroyed);
        world.RunFrame(1f / 60f);
        world.RunFrame(1f / 60f);
        Assert.True(obj.IsDestroyed);
        Assert.False(obj.IsAlive());
        // Plain data such as the name stays readable after destruction.
        Assert.Equal("Shell", obj.Name);
    }
}
