/*
 * Reads the ordered scene names from a JSON file and translates between build index, name and file
 * path. Load is the way in, as the constructor is private, and it refuses the whole file at the
 * first bad entry, so a finished list holds at least one name. SceneLoader then asks PathOf for
 * the file to open.
 */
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
            // This test comes first because the next one calls GetString, which throws on such
            // text.
            if (item.ValueKind == JsonValueKind.String && HoldsLoneSurrogate(item))
            {
                // Accepted names so far equal the index of the failing item: a bad third entry is
                // reported as scenes[2].
                throw new ContentException(path, null, null, $"scenes[{names.Count}]", "a scene name must be valid text");
            }

            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                throw new ContentException(path, null, null, $"scenes[{names.Count}]", "expected a scene name");
            }

            // PathOf joins the name to the folder, and Path.Combine drops the folder when the
            // second part is absolute.
            if (!ContentLibrary.IsConfinedName(item.GetString()!))
            {
                throw new ContentException(path, null, null, $"scenes[{names.Count}]", $"'{item.GetString()}' is not a scene name: scenes stay in this folder (no '..', no absolute path)");
            }

            names.Add(item.GetString()!);
        }

        if (names.Count == 0)
        {
            throw new ContentException(path, null, null, "scenes", "the list names no scene (the first is the one the game opens)");
        }

        return new SceneList(Path.GetDirectoryName(path)!, names);
    }

    /// <summary>
    /// Call it only for a string element: GetString throws the same exception for a number, which
    /// would be mistaken for bad text.
    /// </summary>
    private static bool HoldsLoneSurrogate(JsonElement item)
    {
        try
        {
            _ = item.GetString();
            return false;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>
    /// The match is case-sensitive. A repeated name gives its lowest index, and an unknown one
    /// gives -1, which PathOf refuses.
    /// </summary>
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
