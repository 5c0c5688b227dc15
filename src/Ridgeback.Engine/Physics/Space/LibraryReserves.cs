using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// The physics library grows some working lists of its own as a busy step needs them (the sorted
/// contacts of the deterministic solver, each body's set of touching pairs), and offers no way to
/// size them. They are sized here by name once, so a firefight or a pile landing does not allocate
/// step after step while they creep up. Should a later version of the library rename one, it is
/// simply left to grow as before.
/// </summary>
internal static class LibraryReserves
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Pairs one body may touch at once before its set grows: a case among others on the floor, a box in a pile.</summary>
    private const int ContactsPerBody = 16;

    /// <summary>Bodies an island of the pool holds before its set grows: a small stack, a ragdoll, a heap of cases.</summary>
    private const int BodiesPerIsland = 64;

    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Members);

    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Members);

    /// <summary>
    /// Sizes the world's working lists for <paramref name="contacts"/> contacts and as many islands in
    /// one step, and fills its pools of pairs and islands, which it otherwise fills only as it frees them.
    /// </summary>
    public static void Reserve(World world, int contacts)
    {
        foreach (var name in (ReadOnlySpan<string>)["sortedContacts", "dispatchArbiters", "retiredArbiters", "islandRanges", "handleToIsland"])
        {
            EnsureCapacity(Field(world, name), contacts);
        }

        Fill(Field(world, "arbiterPool") as Stack<Arbiter>, contacts, static () => new Arbiter());
        Fill(Field(world, "islandPool") as Stack<Island>, contacts / 4, NewIsland);
    }

    /// <summary>Sizes a new body's set of touching pairs.</summary>
    public static void Reserve(RigidBody body) => (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);

    private static Island NewIsland()
    {
        var island = new Island();
        (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(BodiesPerIsland);
        return island;
    }

    private static object? Field(World world, string name) => typeof(World).GetField(name, Members)?.GetValue(world);

    private static void Fill<T>(Stack<T>? pool, int count, Func<T> make)
    {
        while (pool is not null && pool.Count < count)
        {
            pool.Push(make());
        }
    }

    private static void EnsureCapacity(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [capacity]);
}
