/*
 * Maps simple class names to the component types that scene files can create. FindComponent
 * answers from ByName and, on a miss, scans the loaded assemblies through Register before looking
 * again. The static tables are shared by all callers and guarded by Gate.
 */
using System.Reflection;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>Finds component types by their simple class name, as scene files write them.</summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    /// <summary>
    /// A name listed here makes FindComponent throw, even though ByName still holds the first type
    /// found.
    /// </summary>
    private static readonly Dictionary<string, string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    /// <summary>Makes the component types of <paramref name="assembly"/> known by name.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            // Each assembly is read once, so a repeated scan costs little more than this test.
            if (!Scanned.Add(assembly))
            {
                return;
            }

            foreach (var type in SafeTypes(assembly))
            {
                // Abstract classes and open generics cannot be instantiated, so they are left out.
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
                {
                    continue;
                }

                if (ByName.TryGetValue(type.Name, out var existing) && existing != type)
                {
                    Ambiguous[type.Name] = $"{existing.FullName} and {type.FullName}";
                    continue;
                }

                ByName[type.Name] = type;
            }
        }
    }

    /// <summary>The component type named <paramref name="name"/>, or null when none is known.</summary>
    public static Type? FindComponent(string name)
    {
        lock (Gate)
        {
            if (!ByName.ContainsKey(name))
            {
                // Picks up assemblies loaded since the last scan. Register takes Gate again, which
                // is fine because a lock can be re-entered by the thread that holds it.
                ScanLoadedAssemblies();
            }

            if (Ambiguous.TryGetValue(name, out var both))
            {
                throw new ContentException($"the component name '{name}' is ambiguous: {both}");
            }

            return ByName.GetValueOrDefault(name);
        }
    }

    private static void ScanLoadedAssemblies()
    {
        var engine = typeof(Component).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly == engine || ReferencesEngine(assembly, engine))
            {
                Register(assembly);
            }
        }
    }

    private static bool ReferencesEngine(Assembly assembly, Assembly engine)
    {
        // Compares simple names only, so a reference to another version of the engine counts too.
        var name = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            // When some types fail to load, the array has null in their places; the rest can still
            // be registered.
            return partial.Types.Where(t => t is not null)!;
        }
    }
}
