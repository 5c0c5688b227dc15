namespace Ridgeback.Engine.Scene;

/// <summary>
/// Live lists of active objects by tag, for game code that looks for tagged objects every frame
/// (explosions near the camera): asked for once, then kept up to date as objects come and go.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<string, List<SceneObject>> tagged = new(StringComparer.Ordinal);

    /// <summary>The active objects carrying <paramref name="tag"/>, in the order they became active; a live list, not a copy.</summary>
    public IReadOnlyList<SceneObject> ObjectsWithTag(string tag)
    {
        if (tagged.TryGetValue(tag, out var list))
        {
            return list;
        }

        list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        tagged.Add(tag, list);
        return list;
    }

    /// <summary>An object went active or inactive, or changed its tag from <paramref name="previousTag"/>.</summary>
    internal void TagStateChanged(SceneObject obj, string previousTag)
    {
        if (tagged.Count == 0)
        {
            return;
        }

        if (previousTag != obj.Tag && tagged.TryGetValue(previousTag, out var old))
        {
            old.Remove(obj);
        }

        if (!tagged.TryGetValue(obj.Tag, out var list))
        {
            return;
        }

        var index = list.IndexOf(obj);
        if (obj.ActiveInHierarchy && index < 0)
        {
            list.Add(obj);
        }
        else if (!obj.ActiveInHierarchy && index >= 0)
        {
            list.RemoveAt(index);
        }
    }
}
