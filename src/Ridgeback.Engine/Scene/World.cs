using Ridgeback.Engine.Content;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Timing;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// One running game: its objects, clock, randomness, input and engine systems. Everything runs on
/// the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> roots = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly IFrameSystem?[] systems = new IFrameSystem?[SystemSlots.Count];
    private readonly Stack<List<SceneObject>> objectListPool = new();
    private SceneLoader? sceneLoader;

    public World(int seed = 12345, ContentLibrary? content = null)
    {
        Random = new GameRandom(seed);
        Content = content ?? new ContentLibrary();
        Routines = new RoutineScheduler(this);
        Singletons.Enter(this);
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public ContentLibrary Content { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Scene loading by build index, and which scene is active.</summary>
    public SceneLoader Scenes => sceneLoader ??= new SceneLoader(this);

    /// <summary>What happens when a hook or routine throws: by default the error is reported and the frame goes on.</summary>
    public HookErrorPolicy ErrorPolicy { get; set; } = HookErrorPolicy.Report;

    /// <summary>Errors raised by hooks, routines and engine systems, as reported lines, newest last.</summary>
    public List<string> ReportedErrors { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public T AddService<T>(T service)
        where T : class
    {
        services[typeof(T)] = service;
        return service;
    }

    /// <summary>The service of type T, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAddService<T>(Func<World, T> create)
        where T : class => GetService<T>() ?? AddService(create(this));

    /// <summary>Puts <paramref name="system"/> in its slot of the frame; a slot holds one system, and a newer one of the same kind replaces the old.</summary>
    public void AddSystem(SystemSlot slot, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var held = systems[(int)slot];
        if (held is not null && held.GetType() != system.GetType())
        {
            throw new InvalidOperationException($"the {slot} slot already holds {held.GetType().Name}");
        }

        systems[(int)slot] = system;
    }

    /// <summary>Empties <paramref name="slot"/> if <paramref name="system"/> holds it.</summary>
    public void RemoveSystem(SystemSlot slot, IFrameSystem system)
    {
        if (systems[(int)slot] == system)
        {
            systems[(int)slot] = null;
        }
    }

    /// <summary>The system in <paramref name="slot"/>, or null when it is empty.</summary>
    public IFrameSystem? SystemIn(SystemSlot slot) => systems[(int)slot];

    /// <summary>Creates an object in this world (at the root or under <paramref name="parent"/>) and runs its hooks.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Attach(obj, parent);
        return obj;
    }

    /// <summary>Puts an object built outside the world into it; the subtree's creation and enable hooks run now.</summary>
    public void Attach(SceneObject obj, SceneObject? parent = null)
    {
        Singletons.Enter(this);
        if (obj.World is not null)
        {
            throw new InvalidOperationException($"'{obj.Name}' is already in a world.");
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
            return;
        }

        AdoptSubtree(obj);
        RootChanged(obj);
        obj.RefreshHierarchyState();
    }

    /// <summary>Keeps an object (its root, in fact) when the next scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Owner.KeptAcrossLoads = true;

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every active object carrying <paramref name="tag"/> to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in roots)
        {
            CollectWithTag(root, tag, results);
        }
    }

    /// <summary>Finds an active object by its path of names from a root ("Player/Camera").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName || !root.ActiveInHierarchy)
            {
                continue;
            }

            var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (found is not null && found.Owner.ActiveInHierarchy)
            {
                return found.Owner;
            }
        }

        return null;
    }

    internal void AdoptSubtree(SceneObject obj)
    {
        obj.World = this;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i);
            AdoptSubtree(child.Owner);
        }
    }

    internal void RootChanged(SceneObject obj)
    {
        var isRoot = obj.Transform.Parent is null && !obj.IsDestroyed;
        var index = roots.IndexOf(obj);
        if (isRoot && index < 0)
        {
            roots.Add(obj);
        }
        else if (!isRoot && index >= 0)
        {
            roots.RemoveAt(index);
        }
    }

    internal List<SceneObject> RentObjectList() => objectListPool.Count > 0 ? objectListPool.Pop() : new List<SceneObject>();

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        objectListPool.Push(list);
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i);
            var found = FindWithTag(child.Owner, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectWithTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            results.Add(obj);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i);
            CollectWithTag(child.Owner, tag, results);
        }
    }
}
