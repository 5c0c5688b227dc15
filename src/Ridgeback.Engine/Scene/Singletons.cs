namespace Ridgeback.Engine.Scene;

/// <summary>
/// The one registered component of each kind in a world, which game code reaches through a static
/// name. One rule holds for all of them: a registration counts only while its component is alive
/// in that world. The statics answer from the world running on the calling thread, so worlds side
/// by side (one per test) never see each other's.
/// </summary>
public sealed class Singletons
{
    [ThreadStatic]
    private static World? running;

    private readonly Dictionary<Type, Component> registered = new();

    /// <summary>The world made, built into or stepped last on this thread; the one the statics answer from.</summary>
    public static World? Running => running;

    /// <summary>The registry of <paramref name="world"/>.</summary>
    public static Singletons Of(World world) => world.GetOrAddService(static _ => new Singletons());

    /// <summary>The live registered <typeparamref name="T"/> of the running world, or null.</summary>
    public static T? Get<T>()
        where T : Component => running is null ? null : Of(running).Find<T>();

    /// <summary>The running world's one <typeparamref name="T"/>, made on first use: state that lasts as long as the run.</summary>
    public static T? RunState<T>()
        where T : class, new() => running?.GetOrAddService(static _ => new T());

    /// <summary>Registers <paramref name="instance"/> in its own world; null clears the running world's registration.</summary>
    public static void Set<T>(T? instance)
        where T : Component
    {
        var world = instance?.Owner.World ?? running;
        if (world is null)
        {
            return;
        }

        if (instance is null)
        {
            Of(world).registered.Remove(typeof(T));
        }
        else
        {
            Of(world).registered[typeof(T)] = instance;
        }
    }

    /// <summary>The live registered <typeparamref name="T"/>, or null when none was registered or it has been destroyed.</summary>
    public T? Find<T>()
        where T : Component =>
        registered.TryGetValue(typeof(T), out var instance) && !instance.IsDestroyed ? (T)instance : null;

    /// <summary>True when <paramref name="instance"/> is the registered one, destroyed or not (for its own destroy hook).</summary>
    public bool Holds<T>(T instance)
        where T : Component => registered.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, instance);

    /// <summary>Makes <paramref name="world"/> the one this thread's statics answer from.</summary>
    internal static void Enter(World world) => running = world;
}
