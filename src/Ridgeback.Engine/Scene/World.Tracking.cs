using System.Collections;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// Live lists of components by type for engine systems (renderers, lights, cameras, agents), so they
/// walk only what they draw or move instead of the whole scene.
/// </summary>
public sealed partial class World
{
    private readonly List<(Type Type, IList List)> tracked = new();

    /// <summary>The live components assignable to T, kept up to date as components go live and stop.</summary>
    public IReadOnlyList<T> ComponentsOf<T>()
        where T : Component
    {
        foreach (var (type, list) in tracked)
        {
            if (type == typeof(T))
            {
                return (List<T>)list;
            }
        }

        var created = new List<T>();
        foreach (var root in roots)
        {
            CollectLive(root, created);
        }

        tracked.Add((typeof(T), created));
        return created;
    }

    private static void CollectLive<T>(SceneObject obj, List<T> results)
        where T : Component
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is T match && match.IsActiveAndEnabled)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectLive(obj.Transform.GetChild(i).Owner, results);
        }
    }

    private void TrackLive(Component component)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            var (type, list) = tracked[i];
            if (type.IsInstanceOfType(component))
            {
                list.Add(component);
            }
        }
    }

    private void UntrackLive(Component component)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            var (type, list) = tracked[i];
            if (type.IsInstanceOfType(component))
            {
                list.Remove(component);
            }
        }
    }
}
