namespace Ridgeback.Engine.Rendering;

/// <summary>Loads models by name from a models folder once and keeps them.</summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, Model> loaded = new(StringComparer.Ordinal);

    public ModelLibrary(string modelsFolder)
    {
        Folder = modelsFolder;
    }

    public string Folder { get; }

    /// <summary>The model <c>NAME.json</c> in the folder; throws <see cref="ModelFormatException"/> naming file and field.</summary>
    public Model Get(string name)
    {
        if (loaded.TryGetValue(name, out var model))
        {
            return model;
        }

        var file = Path.Combine(Folder, name + ".json");
        if (!File.Exists(file))
        {
            throw new ModelFormatException(file, "(file)", $"no model named '{name}'");
        }

        model = ModelReader.Read(name, File.ReadAllText(file), file);
        loaded[name] = model;
        return model;
    }

    /// <summary>As <see cref="Get"/>, but null when the file does not exist (bad files still throw).</summary>
    public Model? Find(string name) =>
        loaded.ContainsKey(name) || File.Exists(Path.Combine(Folder, name + ".json")) ? Get(name) : null;
}
