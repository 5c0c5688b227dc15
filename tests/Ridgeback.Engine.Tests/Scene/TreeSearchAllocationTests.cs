using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>Searches through the object tree that game code runs every frame allocate nothing once warm.</summary>
public sealed class TreeSearchAllocationTests
{
    [Fact]
    public void Tag_and_child_component_searches_allocate_nothing()
    {
        var world = new World();
        for (var i = 0; i < 20; i++)
        {
            var root = world.CreateObject("Soldier" + i);
            var chest = world.CreateObject("Chest", world.CreateObject("Hips", root));
            world.CreateObject("Head", chest).AddComponent<BoxCollider>();
        }

        world.CreateObject("Blast").Tag = "Explosion";
        var found = new List<SceneObject>();
        var soldier = world.Find("Soldier7")!;

        // Warm up on the very searches measured, so the runtime has finished compiling them.
        for (var i = 0; i < 200; i++)
        {
            Search(world, found, soldier);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Search(world, found, soldier);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(found);
    }

    private static void Search(World world, List<SceneObject> found, SceneObject soldier)
    {
        found.Clear();
        world.FindAllWithTag("Explosion", found);
        Assert.NotNull(world.FindWithTag("Explosion"));
        Assert.NotNull(soldier.GetComponentInChildren<BoxCollider>());
    }
}
