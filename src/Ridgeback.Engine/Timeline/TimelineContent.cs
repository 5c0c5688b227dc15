using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Timeline;

/// <summary>Lets scene files and scene events name timelines (timelines/NAME.json); each file is read the first time it is named and then shared.</summary>
public sealed class TimelineContent
{
    private readonly ContentLibrary library;
    private readonly Dictionary<string, TimelineAsset?> timelines = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private TimelineContent(ContentLibrary library)
    {
        this.library = library;
    }

    /// <summary>Registers the loader on <paramref name="library"/>; call once when the world is set up, before scenes load.</summary>
    public static TimelineContent Register(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var content = new TimelineContent(library);
        library.RegisterAssets<TimelineAsset>(content.Find);
        return content;
    }

    public string PathOf(string name) => Path.Combine(library.Root, "timelines", name + ".json");

    /// <summary>The timeline of that name, or null when it has no file; a file with bad data throws a <see cref="ContentException"/>.</summary>
    public TimelineAsset? Find(string name)
    {
        lock (gate)
        {
            if (timelines.TryGetValue(name, out var cached))
            {
                return cached;
            }

            if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            {
                return null;
            }

            var path = PathOf(name);
            var found = File.Exists(path) ? TimelineReader.Read(name, path, ReadText(path), library) : null;
            timelines[name] = found;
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
