/*
 * Followers join and leave through For as they are enabled and disabled, and Tick advances them in
 * the order they joined. For registers one instance per world as both service and frame system, so
 * later calls find it.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Paths;

/// <summary>Moves every live <see cref="PathFollower"/> once per frame in the late phase.</summary>
public sealed class PathFollowers : IFrameSystem
{
    private readonly List<PathFollower> followers = [];

    public static PathFollowers For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<PathFollowers>();
        if (existing is not null)
        {
            return existing;
        }

        var created = world.AddService(new PathFollowers());
        world.AddSystem(SystemSlot.PathFollowers, created);
        return created;
    }

    public void Tick(World world, float deltaTime)
    {
        // Indexing tolerates the list changing during Advance, where foreach would throw.
        for (var i = 0; i < followers.Count; i++)
        {
            followers[i].Advance(deltaTime);
        }
    }

    internal void Add(PathFollower follower)
    {
        // A second entry would move the follower twice per frame.
        if (!followers.Contains(follower))
        {
            followers.Add(follower);
        }
    }

    internal void Remove(PathFollower follower) => followers.Remove(follower);
}
