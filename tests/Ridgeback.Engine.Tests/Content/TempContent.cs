/*
 * Builds a content folder on disk for one test and deletes it on Dispose. The constructor writes
 * just the scene list, so a test adds its files with Scene and Template before it loads anything
 * through Library.
 */
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Tests.Content;

/// <summary>A throwaway content folder with a scene list, for loader tests.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(params string[] sceneNames)
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "ridgeback-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        var list = string.Join(", ", sceneNames.Select(n => $"\"{n}\""));
        File.WriteAllText(Path.Combine(Root, "scenes", "scenes.json"), $"{{ \"scenes\": [{list}] }}");
    }

    public string Root { get; }

    public ContentLibrary Library() => new(Root);

    /// <summary>
    /// Returns the full path so that a test can look for it in an error message.
    /// </summary>
    public string Scene(string name, string json)
    {
        var path = Path.Combine(Root, "scenes", name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    public void Template(string name, string json) => File.WriteAllText(Path.Combine(Root, "templates", name + ".json"), json);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
