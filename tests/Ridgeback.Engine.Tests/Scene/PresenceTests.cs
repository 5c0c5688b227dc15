using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

public sealed class PresenceTests
{
    private sealed class Registry : Component
    {
        public static Registry? instance;

        public int value = 7;

        protected override void OnCreated()
        {
            if (instance.IsAlive() && instance != this)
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
        Registry.instance = null;
        var world = new World();
        var first = world.CreateObject("First").AddComponent<Registry>();
        var second = world.CreateObject("Second").AddComponent<Registry>();
        world.RunFrame(0.016f);

        Assert.Same(first, Registry.instance);
        Assert.True(second.Owner.IsDestroyed);

        world.Destroy(first.Owner);
        world.RunFrame(0.016f);
        Assert.False(Registry.instance.IsAlive());
        Assert.Equal(7, Registry.instance!.value);

        var third = world.CreateObject("Third").AddComponent<Registry>();
        Assert.Same(third, Registry.instance);
    }

    [Fact]
    public void Components_are_found_on_children_with_and_without_inactive_ones()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var hidden = world.CreateObject("Hidden", root);
        hidden.SetActive(false);
        var found = hidden.AddComponent<Registry>();

        Assert.Null(root.GetComponentInChildren<Registry>());
        Assert.Same(found, root.GetComponentInChildren<Registry>(includeInactive: true));
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
    }
}
