/*
 * Checks that the list returned by ObjectsWithTag is a live view: each test asks for it once and
 * compares that same instance after later scene changes. Switching an object or its parent on or
 * off, or changing its tag, shows in the list at once. Destruction is checked after a frame has
 * run.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>The live list of tagged objects follows the scene without walking it.</summary>
public sealed class TaggedObjectsTests
{
    [Fact]
    public void The_list_follows_activation_tag_changes_and_destruction()
    {
        var world = new World();
        var early = world.CreateObject("Early");
        early.Tag = "Explosion";
        var blasts = world.ObjectsWithTag("Explosion");
        Assert.Equal([early], blasts);

        var holder = world.CreateObject("Holder");
        var nested = world.CreateObject("Nested", holder);
        nested.Tag = "Explosion";
        Assert.Equal([early, nested], blasts);

        holder.SetActive(false);
        Assert.Equal([early], blasts);
        holder.SetActive(true);
        Assert.Equal([early, nested], blasts);

        early.Tag = "Untagged";
        Assert.Equal([nested], blasts);

        world.Destroy(holder);
        world.RunFrame(1f / 60f);
        Assert.Empty(blasts);
    }

    [Fact]
    public void Objects_spawned_inactive_join_when_they_come_on()
    {
        var world = new World();
        var blasts = world.ObjectsWithTag("Explosion");
        // Built, tagged and switched off before the world knows it, so Attach meets an inactive
        // object and must leave it out of the list.
        var held = new SceneObject("Blast") { Tag = "Explosion" };
        held.SetActive(false);
        world.Attach(held);
        Assert.Empty(blasts);

        held.SetActive(true);
        Assert.Equal([held], blasts);
    }
}
