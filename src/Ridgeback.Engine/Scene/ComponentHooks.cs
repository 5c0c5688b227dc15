using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// Which optional hooks a component type overrides, found once per type, so the world only calls
/// per-frame steps and GUI hooks on components that have them.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(Type type)
    {
        HasStep = Overrides(type, "OnStep");
        HasGui = Overrides(type, "OnGui");
    }

    public bool HasStep { get; }

    public bool HasGui { get; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(t));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
