using System.Text.Json;

namespace Ridgeback.Engine.Content;

/// <summary>The build order of scenes: index 0 is the first scene the game opens.</summary>
public sealed class SceneList
{
    private readonly string folder;

    private SceneList(string folder, IReadOnlyList<string> names)
    {
        this.folder = folder;
        Names = names;
    }

    public IReadOnlyList<string> Names { get; }

    public int Count => Names.Count;

    public static SceneList Load(string path)
    {
        using var document = DataFile.Parse(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(path, null, null, "scenes", "the scene list is an object with a \"scenes\" array of scene names");
        }

        var names = new List<string>();
        foreach (var item in scenes.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                throw new ContentException(path, null, null, $"scenes[{names.Count}]", "expected a scene name");
            }

            names.Add(item.GetString()!);
        }

        return new SceneList(Path.GetDirectoryName(path)!, names);
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string PathOf(int index) =>
        index >= 0 && index < Names.Count
            ? Path.Combine(folder, Names[index] + ".json")
            : throw new ContentException($"there is no scene with build index {index} (the list has {Names.Count})");
}
