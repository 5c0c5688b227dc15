/*
 * Checks what a frame does when one of its systems throws. Under the default policy the world
 * records the error and carries on with later systems and component steps; under the throwing
 * policy the exception leaves RunFrame. One helper system fails on each tick, and the counting
 * helpers show what still ran.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

public sealed class SystemGuardTests
{
    [Fact]
    public void A_failing_system_is_reported_and_the_rest_of_the_frame_runs()
    {
        var world = new World();
        var late = new CountingSystem();
        world.AddSystem(SystemSlot.Physics, new FailingSystem());
        // Animators run after Physics, so this system gets a tick only if the frame goes on past
        // the failure.
        world.AddSystem(SystemSlot.Animators, late);
        var stepper = new StepCounter();
        world.CreateObject("Stepper").AddComponent(stepper);

        world.RunFrame(0.016f);
        world.RunFrame(0.016f);

        Assert.Equal(2, late.Ticks);
        Assert.Equal(2, stepper.Steps);
        // Two frames give two reports: the failing system stays installed, and repeated errors are
        // not merged.
        Assert.Equal(2, world.ReportedErrors.Count);
        Assert.Contains("Physics system FailingSystem: InvalidOperationException: solver blew up", world.ReportedErrors[0]);
    }

    [Fact]
    public void Under_the_throwing_policy_a_failing_system_escapes_the_frame()
    {
        var world = new World { ErrorPolicy = HookErrorPolicy.Throw };
        world.AddSystem(SystemSlot.Audio, new FailingSystem());

        Assert.Throws<InvalidOperationException>(() => world.RunFrame(0.016f));
    }

    private sealed class FailingSystem : IFrameSystem
    {
        public void Tick(World world, float deltaTime) => throw new InvalidOperationException("solver blew up");
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Ticks { get; private set; }

        public void Tick(World world, float deltaTime) => Ticks++;
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnStep() => Steps++;
    }
}
