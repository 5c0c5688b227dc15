/*
 * Checks the world's pool of template copies: a spawn takes an idle copy or builds one, and the
 * copy goes back when its lifetime ends or it is destroyed on its own. The tests follow one copy
 * through several lives and look at its parent, its position, its enable count and any destroy
 * request left over. The last test does the same with physics bodies and measures allocation. Time
 * passes only through Step or RunFrame.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>Pooled copies of a template: back in the pool when their time is up or they are destroyed, and out again on the next spawn.</summary>
public sealed class SpawnPoolTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly Template template;

    /// <summary>
    /// xUnit creates this class anew for each test, so each starts with its own world and an empty
    /// pool.
    /// </summary>
    public SpawnPoolTests()
    {
        // The template root is built outside any world; only its copies live in one.
        var root = new SceneObject("Impact");
        root.AddComponent<EnableCounter>();
        new SceneObject("Dust").Transform.SetParent(root.Transform);
        template = new Template("impact", root);
    }

    [Fact]
    public void A_copy_whose_time_is_up_is_switched_off_and_comes_back_where_the_next_spawn_wants_it()
    {
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -5f);
        var first = world.SpawnPooled(template, new Vector3(1f, 0f, 0f), Quaternion.Identity, lifetime: 0.5f, parent: wall);
        Step(0.4f);
        Assert.True(first.ActiveInHierarchy);

        Step(0.2f);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(first.IsDestroyed);
        // An idle copy belongs to neither its last parent nor the world's roots, so destroying the
        // wall would not take it along.
        Assert.Null(first.Transform.Parent);
        Assert.DoesNotContain(first, world.Roots);
        Assert.Equal(1, world.IdlePooledCopies);

        var second = world.SpawnPooled(template, new Vector3(0f, 2f, -5f), Quaternion.Identity, lifetime: 0.5f);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        // The new place comes from this spawn alone; nothing is left of the first position or of
        // the wall.
        Assert.Equal(new Vector3(0f, 2f, -5f), second.Transform.Position);
        // One enable per life on the same component, so a component's fields carry over between
        // lives unless something resets them.
        Assert.Equal(2, second.GetComponent<EnableCounter>()!.Enables);
        Assert.Equal(0, world.IdlePooledCopies);
    }

    [Fact]
    public void A_delayed_destroy_from_an_earlier_life_does_not_cut_the_next_one_short()
    {
        var copy = world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 1f);
        // Something in its first life asks for a later end than the pool does.
        world.Destroy(copy, 1.5f);
        // The pool's 1 s ends the first life while the destroy asked for at 1.5 s is still
        // pending.
        Step(1.1f);
        Assert.False(copy.ActiveInHierarchy);

        Assert.Same(copy, world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 1f));
        // Time now stands at 1.7 s, past the old request's 1.5 s, and the second life has used
        // only 0.6 s of its own second.
        Step(0.6f);
        Assert.True(copy.ActiveInHierarchy);
        Step(0.5f);
        Assert.False(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_destroyed_early_goes_back_but_one_destroyed_with_its_parent_is_gone()
    {
        var crate = world.CreateObject("Crate");
        var early = world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 10f);
        var onCrate = world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 10f, parent: crate);
        world.Destroy(early);
        // Both copies go in the same frame and differ only in their parent: the free one returns
        // to the pool, while the one under the crate is destroyed with the crate's tree.
        world.Destroy(crate);
        Step(Frame);

        Assert.False(early.IsDestroyed);
        Assert.True(onCrate.IsDestroyed);
        Assert.Same(early, world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 1f));
        // The spawn just above took the only idle copy, so this one has to be built new.
        Assert.NotSame(onCrate, world.SpawnPooled(template, Vector3.Zero, Quaternion.Identity, lifetime: 1f));
    }

    [Fact]
    public void Pooled_bodies_fall_and_block_again_and_cost_nothing_once_warm()
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var caseRoot = new SceneObject("Case");
        caseRoot.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        caseRoot.AddComponent<Rigidbody>().mass = 0.1f;
        var shell = new Template("case", caseRoot);

        // One case every 6 frames, each lying 1 s: enough to fill the pool, then only reuse.
        void Throw(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A 1 s life is 60 frames, so about ten cases are out at once, and 600 frames
                // throw 100. The spawn's i % 5 walks x through 0, 1, 2, 3, 4 as i goes 0, 6, 12,
                // 18, 24.
                if (i % 6 == 0)
                {
                    world.SpawnPooled(shell, new Vector3(i % 5, 2f, 0f), Quaternion.Identity, lifetime: 1f);
                }

                world.RunFrame(Frame);
            }
        }

        Throw(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Throw(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A reused case still falls onto the floor and stops a ray there, and the ray finds it, not an old life.
        var last = world.SpawnPooled(shell, new Vector3(0f, 2f, 0f), Quaternion.Identity, lifetime: 5f);
        Step(1.5f);
        // The floor's top is at y 0 and the case is 0.2 high, so at rest its centre is near 0.1.
        Assert.InRange(last.Transform.Position.Y, 0.05f, 0.2f);
        // The earlier cases had 1 s to live and 1.5 s have passed, so only the last one can be in
        // the ray's way. The ray meets its top before the floor.
        Assert.True(PhysicsWorld.Of(world).Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 2f));
        Assert.Same(last, hit.collider.Owner);
    }

    private void Step(float seconds)
    {
        // The small margin keeps rounding in the summed time from adding a frame: 0.5 s gives 30
        // frames and not 31. Times between two frames round up.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            world.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Tells the lives of a pooled copy apart: the count goes up once each time the copy is
    /// switched on.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnabled() => Enables++;
    }
}
