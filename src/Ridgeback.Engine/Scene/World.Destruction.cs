namespace Ridgeback.Engine.Scene;

/// <summary>
/// Destroys take effect at the end of the frame, so everything that runs in the rest of the frame
/// still sees the object; delayed destroys fall due by game time.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    private readonly PriorityQueue<(object Target, int Life), double> delayedDestroys = new();

    /// <summary>Destroys <paramref name="target"/> and its children at the end of this frame, or once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || Postpone(target, delaySeconds) || target.DestroyQueued)
        {
            return;
        }

        target.DestroyQueued = true;
        objectsToDestroy.Add(target);
    }

    public void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || Postpone(target, delaySeconds) || target.DestroyQueued)
        {
            return;
        }

        target.DestroyQueued = true;
        componentsToDestroy.Add(target);
    }

    /// <summary>Queues a destroy that falls due later by game time; false when there is no delay.</summary>
    private bool Postpone(object target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            return false;
        }

        var life = target is SceneObject obj ? obj.PoolLife : 0;
        delayedDestroys.Enqueue((target, life), Time.Now + delaySeconds);
        return true;
    }

    /// <summary>Destroys at once, running the hooks now; for scene unloading and tests, not for game code.</summary>
    public void DestroyImmediately(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.SetActive(false);
        RunDestroyHooks(target);
        target.Transform.DetachFromParentSilently();
        RootChanged(target);
    }

    /// <summary>Number of destroys waiting for their delay; benchmarks watch it for growth.</summary>
    public int PendingDelayedDestroys => delayedDestroys.Count;

    private void RunLateDestruction()
    {
        while (delayedDestroys.TryPeek(out var due, out var at) && at <= Time.Now)
        {
            delayedDestroys.Dequeue();
            if (due.Target is SceneObject obj)
            {
                // A pooled copy that has gone back to its pool since is not the object this was meant for.
                if (obj.PoolLife == due.Life)
                {
                    Destroy(obj);
                }
            }
            else
            {
                Destroy((Component)due.Target);
            }
        }

        // Destroy hooks may ask for more destroys; those take effect in this same pass.
        for (var i = 0; i < componentsToDestroy.Count; i++)
        {
            DestroyComponentNow(componentsToDestroy[i]);
        }

        componentsToDestroy.Clear();
        for (var i = 0; i < objectsToDestroy.Count; i++)
        {
            var obj = objectsToDestroy[i];
            if (!ReturnToPool(obj))
            {
                DestroyImmediately(obj);
            }
        }

        objectsToDestroy.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.StopAllRoutines();
        component.Enabled = false;
        if (component.Created)
        {
            Guard(component, "destroy", static c => c.InvokeDestroyed());
        }

        component.IsDestroyed = true;
        component.Owner.RemoveComponentEntry(component);
    }

    private void RunDestroyHooks(SceneObject obj)
    {
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            RunDestroyHooks(obj.Transform.GetChild(i).Owner);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Created && !component.IsDestroyed)
            {
                Guard(component, "destroy", static c => c.InvokeDestroyed());
            }

            component.IsDestroyed = true;
        }

        obj.IsDestroyed = true;
    }
}
