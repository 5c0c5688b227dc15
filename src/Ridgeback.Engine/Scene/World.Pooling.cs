using System.Numerics;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// Copies of templates that come and go by the dozen in a firefight (spent cases, impacts, bullet
/// holes): once a pooled copy's time is up, or it is destroyed before that, it is switched off and
/// held aside out of the scene, like a template, and the next spawn of the same template puts it back.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Template, Stack<SceneObject>> idleCopies = new();

    /// <summary>Pooled copies waiting to be spawned again, for tests and benchmarks.</summary>
    public int IdlePooledCopies
    {
        get
        {
            var count = 0;
            foreach (var stack in idleCopies.Values)
            {
                count += stack.Count;
            }

            return count;
        }
    }

    /// <summary>
    /// Like <see cref="Spawn"/> with a lifetime, but from the template's pool. The copy comes back as
    /// its components left it, switched off and on again: its enable hooks run, its first-frame hooks
    /// do not, so only templates whose parts restart on enable (particle bursts, bodies, meshes) belong here.
    /// </summary>
    public SceneObject SpawnPooled(Template template, Vector3 position, Quaternion rotation, float lifetime, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lifetime);
        if (TakeIdleCopy(template) is { } kept)
        {
            kept.SetActive(template.Root.ActiveSelf);
            return Place(kept, position, rotation, parent, lifetime);
        }

        var copy = Spawn(template, position, rotation, parent, lifetime);
        copy.PoolTemplate = template;
        return copy;
    }

    private SceneObject? TakeIdleCopy(Template template)
    {
        if (!idleCopies.TryGetValue(template, out var idle))
        {
            return null;
        }

        return idle.TryPop(out var copy) ? copy : null;
    }

    /// <summary>A destroy of a pooled copy's root puts it back in its pool instead; false for any other object.</summary>
    private bool ReturnToPool(SceneObject obj)
    {
        if (obj.PoolTemplate is not { } template || obj.IsDestroyed)
        {
            return false;
        }

        obj.DestroyQueued = false;
        obj.PoolLife++;
        obj.SetActive(false);
        obj.Transform.DetachFromParentSilently();
        roots.Remove(obj);
        ReleaseSubtree(obj);

        if (!idleCopies.TryGetValue(template, out var idle))
        {
            idle = new Stack<SceneObject>();
            idleCopies.Add(template, idle);
        }

        idle.Push(obj);
        return true;
    }

    private static void ReleaseSubtree(SceneObject obj)
    {
        obj.World = null;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            ReleaseSubtree(obj.Transform.GetChild(i).Owner);
        }
    }
}
