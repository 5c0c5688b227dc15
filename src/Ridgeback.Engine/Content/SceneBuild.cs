/*
 * Turns the JSON root entries of one data file into detached SceneObject trees, which SceneLoader
 * later attaches to the world. The caller runs BuildNext until AllBuilt, then ResolveFields once,
 * and only then uses Roots. A root entry goes through BuildEntry to BuildObject, which copies a
 * template or makes a new object, applies the header keys, adds components and then descends into
 * children through BuildChild. Component fields wait in pendingFields until the trees are
 * complete. One ReadContext is shared by the whole build and overwritten along the way, so its
 * path, component and field must be set before a step that can fail.
 */
using System.Numerics;
using System.Text.Json;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>
/// Builds the objects of one data file outside any world, in two passes: first every object and
/// component (so any path can be found), then every field. Nothing touches the world until the
/// whole file has been read without error, so bad data never leaves a half-built scene.
/// </summary>
internal sealed class SceneBuild
{
    /// <summary>
    /// BuildObject refuses a key outside this set, so a typo such as "postion" fails the load
    /// instead of being ignored. A new key has to be added here as well as read.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "place", "components", "children"];
    /// <summary>
    /// The JsonElements still point into the parsed JsonDocument, so that document must stay open
    /// until ResolveFields has returned. Entries are kept in build order: when two of them share
    /// one component, the later one's fields are written last.
    /// </summary>
    private readonly List<(Component Component, JsonElement Json, string Path)> pendingFields = new();
    private readonly ContentLibrary library;
    private readonly ReadContext context;
    private readonly JsonElement[] rootEntries;
    private int nextRoot;

    public SceneBuild(string file, JsonElement[] rootEntries, ContentLibrary library)
    {
        File = file;
        this.rootEntries = rootEntries;
        this.library = library;
        // ValueReader looks objects up through this delegate, which searches Roots as it stands at
        // the time of the call.
        context = new ReadContext(file, library, FindObject);
    }

    public string File { get; }

    public List<SceneObject> Roots { get; } = new();

    public int TotalRoots => rootEntries.Length;

    /// <summary>
    /// Counts entries, not objects: an entry with "place" may add many roots but moves this on by
    /// one.
    /// </summary>
    public int BuiltRoots => nextRoot;

    public bool AllBuilt => nextRoot >= rootEntries.Length;

    /// <summary>Builds up to <paramref name="count"/> more root objects with their subtrees.</summary>
    public void BuildNext(int count)
    {
        for (var i = 0; i < count && !AllBuilt; i++)
        {
            // A tree joins Roots only when its whole entry is built, so FindObject cannot see a
            // root still under construction. SceneLoader passes int.MaxValue to build everything
            // in one call, or 32 for one frame's share.
            Roots.AddRange(Confined(() => BuildEntry(rootEntries[nextRoot++], null)));
        }
    }

    /// <summary>Second pass: sets every component field, now that every object exists.</summary>
    public void ResolveFields()
    {
        foreach (var (component, json, path) in pendingFields)
        {
            context.ObjectPath = path;
            context.Component = component.GetType().Name;
            context.Field = null;
            // The first pass has already used these two keys, to pick the component and to switch
            // it on or off, so they are not fields to set.
            Confined(() => FieldWriter.SetFields(component, json, context, static key => key is "type" or "enabled"));
        }

        context.ObjectPath = null;
        context.Component = null;
    }

    /// <summary>
    /// Runs a step of the build so that whatever the data provokes (a lone surrogate that no string can
    /// hold, a value a setter refuses) leaves as the loader's own error, naming where it was read.
    /// </summary>
    private T Confined<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception error) when (error is not ContentException and not OutOfMemoryException)
        {
            // The context still holds the path, component and field that were set before the
            // throw, and these locate the error. A ContentException is not caught, as it is
            // already in the loader's own form.
            throw context.Error($"cannot be read ({error.GetType().Name}: {error.Message})", error);
        }
    }

    private void Confined(Action step) => Confined(() =>
    {
        step();
        return true;
    });

    public SceneObject? FindObject(string path)
    {
        // Splits at the first '/': "Hall/Lamp/Bulb" looks for a root named Hall and hands
        // "Lamp/Bulb" to its Transform.Find. Without a slash the root itself is the answer.
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            // Root names may repeat, so a miss under one root moves on to the next of the same
            // name, and the first hit in build order wins.
            if (found is not null)
            {
                return found.Owner;
            }
        }

        return null;
    }

    /// <summary>Builds one entry: a single object, or every copy its "place" helper asks for, named NAME0, NAME1 and on.</summary>
    private List<SceneObject> BuildEntry(JsonElement json, SceneObject? parent)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("place", out var place))
        {
            return [BuildObject(json, parent, ReadName(json, parent))];
        }

        var name = ReadName(json, parent);
        context.ObjectPath = parent is null ? name : $"{parent.Path}/{name}";
        context.Component = null;
        var spots = Placement.Read(place, context);
        var copies = new List<SceneObject>(spots.Count);
        for (var i = 0; i < spots.Count; i++)
        {
            // The number is in the name before the object is built, so the paths of its components
            // and children carry it too. "Lamp" with three spots gives Lamp0, Lamp1 and Lamp2,
            // each built afresh from the same JSON.
            var copy = BuildObject(json, parent, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var (offset, yaw) = spots[i];
            copy.Transform.LocalPosition += offset;
            // With the yaw on the left, it is applied after the entry's own rotation and turns the
            // copy about the Y axis of its parent's space.
            copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(yaw)) * copy.Transform.LocalRotation;
            // ApplyHeader saw only the written position, and the offset can carry it past the
            // limit: 99990 plus 20 is 100010, over the 100000 allowed.
            RangeCheck.Value(copy.Transform.LocalPosition, -RangeCheck.Reach, RangeCheck.Reach, context);
            copies.Add(copy);
        }

        return copies;
    }

    private SceneObject BuildObject(JsonElement json, SceneObject? parent, string name)
    {
        var path = parent is null ? name : $"{parent.Path}/{name}";
        context.ObjectPath = path;
        context.Component = null;
        context.Field = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw context.Error("expected an object");
        }

        foreach (var property in json.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name))
            {
                throw context.Error($"unknown key '{property.Name}' (an object has {string.Join(", ", ObjectKeys)})");
            }
        }

        // A template copy arrives with its own components and children, so the steps below may
        // override what is there as well as add to it.
        var obj = json.TryGetProperty("template", out var template) ? CopyTemplate(template, name) : new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParentDetached(parent.Transform);
        }

        ApplyHeader(json, obj);
        AddComponents(json, obj, path);
        AddChildren(json, obj);
        return obj;
    }

    private string ReadName(JsonElement json, SceneObject? parent)
    {
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("name", out var name))
        {
            // A '/' would break lookups, because FindObject splits paths on it.
            if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()) || name.GetString()!.Contains('/', StringComparison.Ordinal))
            {
                // The object has no usable name yet, so the error points at its parent, or at no
                // object when the entry is a root.
                context.ObjectPath = parent?.Path;
                throw context.Error("an object's \"name\" must be a non-empty string without '/'");
            }

            return name.GetString()!;
        }

        // Without a "name" the entry goes by its template's name: one holding only "template":
        // "Crate" is called Crate.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("template", out var template) && template.ValueKind == JsonValueKind.String)
        {
            return template.GetString()!;
        }

        context.ObjectPath = parent?.Path;
        throw context.Error("every object needs a \"name\"");
    }

    private SceneObject CopyTemplate(JsonElement json, string name)
    {
        context.Field = "template";
        if (json.ValueKind != JsonValueKind.String)
        {
            throw context.Error("\"template\" must be the name of a template");
        }

        Template template;
        try
        {
            template = library.GetTemplate(json.GetString()!);
        }
        catch (ContentException error) when (error.File is null)
        {
            // An error with no file gets this file and object added. One that already names a file
            // passes through unchanged, so its own location is not overwritten.
            throw context.Error(error.Reason, error);
        }

        // Cloning keeps the entry's name and overrides off the template's own root, from which
        // further copies are made.
        var copy = ObjectCloner.Clone(template.Root);
        copy.Name = name;
        context.Field = null;
        return copy;
    }

    /// <summary>
    /// Touches only the keys that are present, so a template copy or a refined child keeps its own
    /// values for the rest.
    /// </summary>
    private void ApplyHeader(JsonElement json, SceneObject obj)
    {
        if (json.TryGetProperty("tag", out var tag))
        {
            // A JSON null reads as a null string and so resets the tag, which lets an entry clear
            // one set by its template.
            obj.Tag = Read<string>(tag, "tag") ?? SceneObject.Untagged;
        }

        if (json.TryGetProperty("layer", out var layer))
        {
            var value = Read<int>(layer, "layer");
            obj.Layer = value is >= 0 and < 32 ? value : throw context.Error("layers run from 0 to 31");
        }

        if (json.TryGetProperty("active", out var active))
        {
            obj.SetActive(Read<bool>(active, "active"));
        }

        if (json.TryGetProperty("position", out var position))
        {
            obj.Transform.LocalPosition = Read<Vector3>(position, "position");
            RangeCheck.Value(obj.Transform.LocalPosition, -RangeCheck.Reach, RangeCheck.Reach, context);
        }

        if (json.TryGetProperty("rotation", out var rotation))
        {
            obj.Transform.LocalRotation = Read<Quaternion>(rotation, "rotation");
        }

        if (json.TryGetProperty("scale", out var scale))
        {
            obj.Transform.LocalScale = Read<Vector3>(scale, "scale");
            // Negative factors pass, as the range runs from -1000 to 1000 on each axis.
            RangeCheck.Value(obj.Transform.LocalScale, -RangeCheck.Scale, RangeCheck.Scale, context);
        }

        context.Field = null;
    }

    /// <summary>
    /// Setting the field first makes a failed read name its key. The cast holds because ValueReader
    /// returns the type it is asked for, and null only where that type allows it.
    /// </summary>
    private T Read<T>(JsonElement json, string field)
    {
        context.Field = field;
        return (T)ValueReader.Read(json, typeof(T), context)!;
    }

    private void AddComponents(JsonElement json, SceneObject obj, string path)
    {
        if (!json.TryGetProperty("components", out var components))
        {
            return;
        }

        if (components.ValueKind != JsonValueKind.Array)
        {
            throw context.Error("\"components\" must be an array");
        }

        foreach (var entry in components.EnumerateArray())
        {
            // The previous entry left its component and field in the shared context, and an error
            // here must not be blamed on them.
            context.ObjectPath = path;
            context.Component = null;
            context.Field = null;
            var component = FindOrAddComponent(entry, obj);
            if (entry.TryGetProperty("enabled", out var enabled))
            {
                context.Component = component.GetType().Name;
                component.Enabled = Read<bool>(enabled, "enabled");
            }

            pendingFields.Add((component, entry, path));
        }
    }

    /// <summary>
    /// Reuse needs the exact type, so a component of a derived class does not count and a new one
    /// is added beside it.
    /// </summary>
    private Component FindOrAddComponent(JsonElement entry, SceneObject obj)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw context.Error("each component needs a \"type\" naming its class");
        }

        var name = typeName.GetString()!;
        context.Component = name;
        Type? type;
        try
        {
            type = TypeRegistry.FindComponent(name);
        }
        catch (ContentException error)
        {
            throw context.Error(error.Reason, error);
        }

        if (type is null)
        {
            throw context.Error($"no component type named '{name}'");
        }

        // On a template copy, an entry of a type the copy already has overrides that component's fields.
        return obj.GetComponent(type) is { } existing && existing.GetType() == type ? existing : obj.AddComponent(type);
    }

    private void AddChildren(JsonElement json, SceneObject obj)
    {
        if (!json.TryGetProperty("children", out var children))
        {
            return;
        }

        if (children.ValueKind != JsonValueKind.Array)
        {
            throw context.Error("\"children\" must be an array");
        }

        foreach (var child in children.EnumerateArray())
        {
            BuildChild(child, obj);
        }
    }

    /// <summary>
    /// Refining needs a plain string name, no "template" or "place", and a direct child. Find given
    /// "A/B" could reach a grandchild, but the parent test turns that down and ReadName then
    /// refuses the slash.
    /// </summary>
    private void BuildChild(JsonElement json, SceneObject parent)
    {
        // On a template copy, a child entry naming an existing child refines it instead of adding another.
        if (json.ValueKind == JsonValueKind.Object && !json.TryGetProperty("template", out _) && !json.TryGetProperty("place", out _) && json.TryGetProperty("name", out var name)
            && name.ValueKind == JsonValueKind.String && parent.Transform.Find(name.GetString()!) is { } existing && existing.Parent == parent.Transform)
        {
            var path = existing.Owner.Path;
            context.ObjectPath = path;
            ApplyHeader(json, existing.Owner);
            AddComponents(json, existing.Owner, path);
            AddChildren(json, existing.Owner);
            return;
        }

        // The returned list is not needed, since BuildObject has already linked each child to its
        // parent; only roots are collected from it.
        BuildEntry(json, parent);
    }
}
