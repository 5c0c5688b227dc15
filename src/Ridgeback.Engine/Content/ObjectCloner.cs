/*
 * Duplicates a SceneObject tree in two passes that share one map from originals to their copies.
 * CopyTree first builds the objects and components and records each pair; CopyFields then fills in
 * the data, which has to wait because a field may refer to something later in the tree. CopyValue
 * decides whether a value is shared, redirected through the map or duplicated, and calls itself
 * for the contents of events, arrays, lists and records.
 */
using System.Collections;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>
/// Copies an object tree with its components. Each component is built fresh (so its run-time state
/// starts clean) and then given the original's data fields; references to objects and components
/// inside the tree are redirected into the copy, references outside it are kept.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        // Keys are compared by identity, so two distinct originals stay apart even if their type
        // overrides Equals.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (from, to) in map)
        {
            // SceneObject pairs are skipped because CopyTree has already copied their data.
            // Nothing called from this loop may add to the map, since adding to a dictionary while
            // it is being enumerated makes the loop throw.
            if (from is Component source)
            {
                CopyFields(source, (Component)to, map);
            }
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        map[original] = copy;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in original.Components)
        {
            // A destroyed component gets no map entry, so a field elsewhere in the tree that
            // refers to it keeps the original reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            fresh.Enabled = component.Enabled;
            map[component] = fresh;
            copy.AddComponent(fresh);
        }

        foreach (var child in original.Transform.Children)
        {
            // The recursive call returns a finished subtree, which is then attached; children are
            // added in the original's order.
            CopyTree(child.Owner, map).Transform.SetParentDetached(copy.Transform);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldPlan.For(source.GetType()).Fields)
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>Copies one field value for the copy: redirect references, duplicate containers, share assets.</summary>
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        // Case order matters: an asset is shared before any container test sees it, and arrays
        // come before the IList case because an array is an IList too. Duplicates made below are
        // not entered in the map, so two fields that share one list end up with a list each.
        switch (value)
        {
            case null:
            case string:
            case IAsset:
            case Delegate:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Transforms are not keys in the map, so one is found through its owner: the owner's
            // copy supplies the matching transform.
            case Transform transform:
                return map.TryGetValue(transform.Owner, out var owner) ? ((SceneObject)owner).Transform : transform;
            case SceneEvent sceneEvent:
                return CopyEvent(sceneEvent, map);
            case ICopyableEvent typedEvent:
                return typedEvent.CopyRemapped(map);
            case Array array:
                return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, map);
        }

        var type = value.GetType();
        // A value with no references inside, such as a Vector3, can be returned as it is, because
        // writing it to a field copies its contents.
        if (type.IsPrimitive || type.IsEnum || !FieldPlan.HasReferences(type))
        {
            return value;
        }

        return CopyRecord(value, type, map);
    }

    private static object CopyEvent(SceneEvent original, Dictionary<object, object> map)
    {
        var copy = new SceneEvent();
        foreach (var action in original.Wired)
        {
            copy.Wired.Add(RemapAction(action, map));
        }

        return copy;
    }

    internal static WiredAction RemapAction(WiredAction action, Dictionary<object, object> map)
    {
        // A target outside the tree is kept and a null target stays null; the argument goes
        // through CopyValue because it may itself be an object in the tree.
        var target = action.Target is not null && map.TryGetValue(action.Target, out var mapped) ? (SceneObject)mapped : action.Target;
        return action.CopyWith(target, CopyValue(action.Argument, map));
    }

    private static Array CopyArray(Array original, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(original.GetType().GetElementType()!, original.Length);
        for (var i = 0; i < original.Length; i++)
        {
            copy.SetValue(CopyValue(original.GetValue(i), map), i);
        }

        return copy;
    }

    private static IList CopyList(IList original, Dictionary<object, object> map)
    {
        // The count passed here is only the starting capacity; the new list is empty until the
        // loop appends to it.
        var copy = (IList)Activator.CreateInstance(original.GetType(), original.Count)!;
        foreach (var item in original)
        {
            copy.Add(CopyValue(item, map));
        }

        return copy;
    }

    private static object? CopyRecord(object original, Type type, Dictionary<object, object> map)
    {
        // A Dictionary<string, int> with three entries, for example, becomes an empty one. A
        // collection type without a public parameterless constructor is shared with the original
        // instead.
        if (original is ICollection)
        {
            // Other collections hold run-time state, which a fresh copy starts without.
            return type.GetConstructor(Type.EmptyTypes) is null ? original : Activator.CreateInstance(type);
        }

        // A class that cannot be built without arguments is shared, so the original and the copy
        // refer to the same instance.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
        {
            return original;
        }

        // A boxed struct is copied by boxing a blank one and filling it field by field.
        var copy = type.IsValueType
            ? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type)
            : Activator.CreateInstance(type, nonPublic: true)!;

        // For a struct the plan includes readonly fields, so the blank box receives those too. For
        // a class it leaves them out, and they keep what the constructor gave them.
        foreach (var field in FieldPlan.For(type).Fields)
        {
            field.SetValue(copy, CopyValue(field.GetValue(original), map));
        }

        return copy;
    }
}
