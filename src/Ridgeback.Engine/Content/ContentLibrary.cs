using System.Text.Json;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>
/// The game's data on disk: the scene list, scene files, templates, and the assets scene files
/// name by string (sounds, models, sprites), which the host and the engine's systems register.
/// </summary>
public sealed class ContentLibrary
{
    public const string RootVariable = "RIDGEBACK_CONTENT";

    /// <summary>How many templates may be based one on the next; each level is a nested read, and the stack is finite.</summary>
    public const int MaxTemplateDepth = 32;

    private readonly object gate = new();
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> templatesLoading = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> assetLookups = new();
    private SceneList? scenes;

    public ContentLibrary(string? root = null)
    {
        Root = root ?? FindDefaultRoot();
    }

    /// <summary>The content folder: holds scenes/, templates/, models/ and fonts/.</summary>
    public string Root { get; }

    public SceneList Scenes
    {
        get
        {
            lock (gate)
            {
                return scenes ??= SceneList.Load(System.IO.Path.Combine(Root, "scenes", "scenes.json"));
            }
        }
    }

    /// <summary>Looks up assets of type T by name; a later registration for the same type replaces the earlier one.</summary>
    public void RegisterAssets<T>(Func<string, T?> byName)
        where T : class, IAsset
    {
        lock (gate)
        {
            assetLookups[typeof(T)] = byName;
        }
    }

    public object? ResolveAsset(Type type, string name)
    {
        Func<string, object?>? lookup;
        lock (gate)
        {
            if (!assetLookups.TryGetValue(type, out lookup))
            {
                foreach (var (registered, candidate) in assetLookups)
                {
                    if (type.IsAssignableFrom(registered))
                    {
                        lookup = candidate;
                        break;
                    }
                }
            }
        }

        return lookup?.Invoke(name);
    }

    public T? GetAsset<T>(string name)
        where T : class, IAsset => ResolveAsset(typeof(T), name) as T;

    /// <summary>Makes a template built in code available by name, as if it had a file.</summary>
    public void AddTemplate(Template template)
    {
        lock (gate)
        {
            templates[template.Name] = template;
        }
    }

    /// <summary>The template named <paramref name="name"/>, read from templates/NAME.json the first time.</summary>
    public Template GetTemplate(string name)
    {
        lock (gate)
        {
            if (templates.TryGetValue(name, out var cached))
            {
                return cached;
            }

            if (templatesLoading.Count >= MaxTemplateDepth)
            {
                throw new ContentException($"templates based on one another more than {MaxTemplateDepth} deep, at '{name}'");
            }

            if (!templatesLoading.Add(name))
            {
                throw new ContentException($"template '{name}' contains itself");
            }

            try
            {
                var template = LoadTemplate(name);
                templates[name] = template;
                return template;
            }
            finally
            {
                templatesLoading.Remove(name);
            }
        }
    }

    /// <summary>Whether a name read from data stays inside its folder: no "..", no absolute or drive path.</summary>
    public static bool IsConfinedName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !System.IO.Path.IsPathRooted(name)
        && !name.Contains('\\') && !name.Contains(':') && !name.Contains('\0');

    public string TemplatePath(string name) => System.IO.Path.Combine(Root, "templates", name + ".json");

    private Template LoadTemplate(string name)
    {
        if (!IsConfinedName(name))
        {
            throw new ContentException($"'{name}' is not a template name");
        }

        var path = TemplatePath(name);
        if (!File.Exists(path))
        {
            throw new ContentException($"no template named '{name}' (looked for {path})");
        }

        using var document = DataFile.Parse(path);
        var build = new SceneBuild(path, [document.RootElement], this);
        build.BuildNext(1);
        build.ResolveFields();
        return new Template(name, build.Roots[0]);
    }

    /// <summary>Reads a scene file into a build that the loader finishes and attaches.</summary>
    internal SceneBuild ReadScene(string path, out JsonDocument document)
    {
        document = DataFile.Parse(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            document.Dispose();
            throw new ContentException(path, null, null, null, "a scene file is an object with an \"objects\" array");
        }

        return new SceneBuild(path, objects.EnumerateArray().ToArray(), this);
    }

    private static string FindDefaultRoot()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(RootVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(System.IO.Path.Combine(beside, "scenes")))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, "scenes", "scenes.json")))
            {
                return candidate;
            }
        }

        return beside;
    }
}
