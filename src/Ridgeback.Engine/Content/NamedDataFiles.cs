namespace Ridgeback.Engine.Content;

/// <summary>
/// The data files of one content folder found by name (FOLDER/NAME.json). Each file is read the first time it is
/// named and then shared; a name that would leave the folder, or that has no file, finds nothing.
/// </summary>
/// <typeparam name="T">What a file is parsed into.</typeparam>
public sealed class NamedDataFiles<T>
    where T : class
{
    private readonly string folder;
    private readonly Func<string, string, string, T> parse;
    private readonly Dictionary<string, T?> cache = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <param name="folder">The folder the files live in.</param>
    /// <param name="parse">Turns (name, path, text) into the asset; bad data throws a <see cref="ContentException"/>.</param>
    public NamedDataFiles(string folder, Func<string, string, string, T> parse)
    {
        this.folder = folder;
        this.parse = parse;
    }

    public string PathOf(string name) => Path.Combine(folder, name + ".json");

    /// <summary>The asset of that name, or null when it has no file; a file that cannot be read or parsed throws a <see cref="ContentException"/>.</summary>
    public T? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            if (!ContentLibrary.IsConfinedName(name))
            {
                return null;
            }

            var path = PathOf(name);
            var found = File.Exists(path) ? parse(name, path, DataFile.ReadText(path)) : null;
            cache[name] = found;
            return found;
        }
    }
}
