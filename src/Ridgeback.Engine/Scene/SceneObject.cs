using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, a transform and the components that give it
/// behaviour. An object built outside a world (by the scene loader or a template) runs no hooks
/// until it is attached to one.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;
    private string tag = Untagged;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            var previous = tag;
            tag = value;
            World?.TagStateChanged(this, previous);
        }
    }

    /// <summary>One of 32 layers; ray casts and overlaps filter on a 32-bit mask of them.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
    }

    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null while it is held aside (templates, loading).</summary>
    public World? World { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and it lives in a world.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once a destroy has taken effect; such an object counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Carried across scene loads (set through <see cref="World.KeepAcrossLoads"/>).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The template whose pool this copy goes back to when destroyed; null for every other object.</summary>
    internal Template? PoolTemplate { get; set; }

    /// <summary>How many times this pooled copy has gone back to its pool; a delayed destroy from an earlier life is void.</summary>
    internal int PoolLife { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchyState();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be created.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds an already constructed component; used by the loader and by template copies.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner is not null)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to '{component.Owner.Name}'");
        }

        component.Owner = this;
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.RunCreated();
            component.RefreshLive();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or a descendant, depth first, self first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the parameterless method <paramref name="hookName"/> on every component that has one (private included).</summary>
    public void SendHook(string hookName)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            NamedHooks.Find(component.GetType(), hookName)?.Invoke(component);
        }
    }

    /// <summary>The path of names from the root, as scene files and error messages write it.</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.Owner.Path}/{Name}";

    public override string ToString() => $"SceneObject '{Path}'";

    internal void RemoveComponentEntry(Component component) => components.Remove(component);
}
