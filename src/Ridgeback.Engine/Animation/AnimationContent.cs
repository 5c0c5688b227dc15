using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// Lets scene files name animator controllers (animators/NAME.json) and clips (animations/NAME.json).
/// Each file is read the first time it is named and then shared.
/// </summary>
public sealed class AnimationContent
{
    private readonly ContentLibrary library;
    private readonly Dictionary<string, AnimationClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController?> controllers = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private AnimationContent(ContentLibrary library)
    {
        this.library = library;
    }

    /// <summary>Registers the loaders on <paramref name="library"/>; call once when the world is set up, before scenes load.</summary>
    public static AnimationContent Register(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var content = new AnimationContent(library);
        library.RegisterAssets<AnimationClip>(content.FindClip);
        library.RegisterAssets<AnimatorController>(content.FindController);
        return content;
    }

    public string ClipPath(string name) => Path.Combine(library.Root, "animations", name + ".json");

    public string ControllerPath(string name) => Path.Combine(library.Root, "animators", name + ".json");

    /// <summary>The clip of that name, or null when it has no file; a file with bad data throws a <see cref="ContentException"/>.</summary>
    public AnimationClip? FindClip(string name) =>
        Find(clips, name, ClipPath, static (content, n, path, text) => AnimationClip.Parse(n, path, text));

    /// <summary>The controller of that name, or null when it has no file.</summary>
    public AnimatorController? FindController(string name) =>
        Find(controllers, name, ControllerPath, static (content, n, path, text) => AnimatorController.Parse(n, path, text, content.FindClip));

    private T? Find<T>(Dictionary<string, T?> cache, string name, Func<string, string> pathOf, Func<AnimationContent, string, string, string, T> parse)
        where T : class
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out var cached))
            {
                return cached;
            }

            if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            {
                return null;
            }

            var path = pathOf(name);
            var found = File.Exists(path) ? parse(this, name, path, ReadText(path)) : null;
            cache[name] = found;
            return found;
        }
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, null, null, $"cannot be read: {error.Message}", error);
        }
    }
}
