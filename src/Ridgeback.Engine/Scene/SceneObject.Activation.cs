namespace Ridgeback.Engine.Scene;

/// <summary>How an object and its subtree become active and inactive, and which hooks that runs.</summary>
public sealed partial class SceneObject
{
    internal void OnParentChanged(bool wasActive)
    {
        var parentWorld = Transform.Parent?.Owner.World;
        if (Transform.Parent is not null && parentWorld != World)
        {
            if (World is not null)
            {
                throw new InvalidOperationException($"'{Name}' cannot move between worlds.");
            }

            parentWorld?.AdoptSubtree(this);
        }

        World?.RootChanged(this);
        if (wasActive != ComputeActiveInHierarchy())
        {
            RefreshHierarchyState();
        }
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (World is null || IsDestroyed || !activeSelf)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.Owner.ActiveInHierarchy;
    }

    /// <summary>Brings this subtree's hierarchy flags up to date and runs the hooks that follow from it.</summary>
    internal void RefreshHierarchyState()
    {
        var shouldBeActive = ComputeActiveInHierarchy();
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        var world = World!;
        var changed = world.RentObjectList();
        try
        {
            CollectChanged(shouldBeActive, changed);
            if (shouldBeActive)
            {
                Activate(changed);
            }
            else
            {
                Deactivate(changed);
            }
        }
        finally
        {
            world.ReturnObjectList(changed);
        }
    }

    private void CollectChanged(bool active, List<SceneObject> changed)
    {
        if (ActiveInHierarchy == active)
        {
            return;
        }

        if (active && !activeSelf)
        {
            return;
        }

        ActiveInHierarchy = active;
        changed.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Owner.CollectChanged(active, changed);
        }
    }

    /// <summary>
    /// Every component of the subtree is created before any is enabled, so a component's enable hook
    /// can rely on singletons that a sibling or another object registers at creation.
    /// </summary>
    private static void Activate(List<SceneObject> changed)
    {
        foreach (var obj in changed)
        {
            obj.World?.TagStateChanged(obj, obj.Tag);
            for (var i = 0; i < obj.components.Count; i++)
            {
                if (obj.ActiveInHierarchy)
                {
                    obj.components[i].RunCreated();
                }
            }
        }

        foreach (var obj in changed)
        {
            for (var i = 0; i < obj.components.Count; i++)
            {
                obj.components[i].RefreshLive();
            }
        }
    }

    private static void Deactivate(List<SceneObject> changed)
    {
        foreach (var obj in changed)
        {
            obj.World?.TagStateChanged(obj, obj.Tag);
            for (var i = 0; i < obj.components.Count; i++)
            {
                var component = obj.components[i];
                component.StopAllRoutines();
                component.RefreshLive();
            }
        }
    }
}
