/*
 * Checks when a component counts as present: for singletons, which each world holds for itself,
 * and for searches through children. Registry registers itself on creation, and its static
 * instance property goes through Singletons to the world that is current on the calling thread.
 * Creating a component or stepping a world therefore changes what the same property returns.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

public sealed class PresenceTests
{
    private sealed class Registry : Component
    {
        public static Registry? instance
        {
            get => Singletons.Get<Registry>();
            set => Singletons.Set(value);
        }

        public int value = 7;

        protected override void OnCreated()
        {
            // The first live one wins. A duplicate asks for its own object to be destroyed and
            // returns before it can overwrite the registration. A destroyed holder reads as null
            // here, so a newcomer gets through.
            if (instance is not null && instance != this)
            {
                Destroy(Owner);
                return;
            }

            instance = this;
        }
    }

    [Fact]
    public void A_destroyed_singleton_counts_as_absent_so_the_next_one_registers()
    {
        var world = new World();
        var first = world.CreateObject("First").AddComponent<Registry>();
        var second = world.CreateObject("Second").AddComponent<Registry>();
        // The duplicate's destruction waits for the end of a frame, so one has to run before the
        // checks.
        world.RunFrame(0.016f);

        Assert.Same(first, Registry.instance);
        Assert.True(second.Owner.IsDestroyed);

        world.Destroy(first.Owner);
        world.RunFrame(0.016f);
        Assert.Null(Registry.instance);
        // The world still holds the reference; it is the lookup that reports a destroyed component
        // as absent.
        Assert.True(Singletons.Of(world).Holds(first));
        Assert.Equal(7, first.value);

        var third = world.CreateObject("Third").AddComponent<Registry>();
        Assert.Same(third, Registry.instance);
    }

    [Fact]
    public void Each_world_answers_with_its_own_singleton_on_its_own_thread_and_the_last_stepped_one_wins_on_a_shared_thread()
    {
        static (World World, Registry Registered) Build(string name)
        {
            var world = new World();
            return (world, world.CreateObject(name).AddComponent<Registry>());
        }

        var (left, leftRegistry) = Build("Left");
        var (right, rightRegistry) = Build("Right");
        Assert.Same(rightRegistry, Registry.instance);
        // Stepping left makes it the current world on this thread, while asking right by name is
        // unaffected.
        left.RunFrame(0.016f);
        Assert.Same(leftRegistry, Registry.instance);
        Assert.Same(rightRegistry, Singletons.Of(right).Find<Registry>());

        // Starts out non-null, so the null seen later must have been written by the other thread,
        // on which no world has run.
        Registry? seenAway = leftRegistry;
        var away = new Thread(() => seenAway = Registry.instance);
        away.Start();
        away.Join();
        Assert.Null(seenAway);

        // Clears the registration in the current world only, which is left after its frame.
        Registry.instance = null;
        Assert.Null(Singletons.Of(left).Find<Registry>());
        Assert.Same(rightRegistry, Singletons.Of(right).Find<Registry>());
    }

    [Fact]
    public void Components_are_found_on_children_with_and_without_inactive_ones()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var hidden = world.CreateObject("Hidden", root);
        hidden.SetActive(false);
        var found = hidden.AddComponent<Registry>();

        // The default search skips components on inactive objects, while Transform.Find goes by
        // name and returns inactive children too.
        Assert.Null(root.GetComponentInChildren<Registry>());
        Assert.Same(found, root.GetComponentInChildren<Registry>(includeInactive: true));
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
    }
}
