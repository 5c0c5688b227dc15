/*
 * Checks events and named hooks by their effect on components in a small World. Events are invoked
 * with wired actions, which name a component and method on an object, and with listeners added in
 * code. The hook test calls methods by name and reads the static HookRecorder.Log, so it clears
 * the log after setup and before its first call.
 */
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;

namespace Ridgeback.Engine.Tests.Events;

[Collection("hook log")]
public sealed class SceneEventTests
{
    [Fact]
    public void Wired_actions_run_before_run_time_ones_and_only_run_time_ones_are_removed()
    {
        var world = new World();
        var target = world.CreateObject("Counter").AddComponent<Loadout>();
        var order = new List<string>();
        var sceneEvent = new SceneEvent();
        sceneEvent.Wired.Add(new WiredAction(target.Owner, "Loadout", "Count", 2));
        // The listener notes the count at the moment it runs: "saw 2" means the wired Count had
        // already run, where the other order would give 0.
        sceneEvent.AddListener(() => order.Add($"listener saw {target.calls}"));

        sceneEvent.Invoke();
        sceneEvent.RemoveAllListeners();
        sceneEvent.Invoke();

        Assert.Equal(["listener saw 2"], order);
        Assert.Equal(4, target.calls);
        new SceneEvent().Invoke();
    }

    [Fact]
    public void An_action_on_a_destroyed_target_does_nothing()
    {
        var world = new World();
        var target = world.CreateObject("Gone").AddComponent<Loadout>();
        var sceneEvent = new SceneEvent();
        sceneEvent.Wired.Add(new WiredAction(target.Owner, "Loadout", "Bump"));
        world.Destroy(target.Owner);
        world.RunFrame(0.016f);

        sceneEvent.Invoke();

        Assert.Equal(0, target.calls);
    }

    [Fact]
    public void Named_hooks_call_private_methods_and_start_routines()
    {
        var world = new World();
        var obj = world.CreateObject("Gun");
        var recorder = obj.AddComponent(new Scene.HookRecorder { label = "gun" });
        Scene.HookRecorder.Log.Clear();

        Assert.True(recorder.CallHook("OnStep"));
        Assert.True(recorder.CallHook("Ticking"));
        Assert.False(recorder.CallHook("NoSuchHook"));

        Assert.Equal(["gun.step", "gun.routine"], Scene.HookRecorder.Log);
        // OnStep leaves nothing behind, so the one routine still running is Ticking's.
        Assert.Equal(1, recorder.RunningRoutineCount);
    }
}
