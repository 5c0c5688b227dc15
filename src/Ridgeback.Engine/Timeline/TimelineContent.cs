using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Timeline;

/// <summary>Lets scene files and scene events name timelines (timelines/NAME.json); each file is read the first time it is named and then shared.</summary>
public sealed class TimelineContent
{
    private readonly NamedDataFiles<TimelineAsset> timelines;

    private TimelineContent(ContentLibrary library)
    {
        timelines = new NamedDataFiles<TimelineAsset>(
            Path.Combine(library.Root, "timelines"), (name, path, text) => TimelineReader.Read(name, path, text, library));
    }

    /// <summary>Registers the loader on <paramref name="library"/>; call once when the world is set up, before scenes load.</summary>
    public static TimelineContent Register(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var content = new TimelineContent(library);
        library.RegisterAssets<TimelineAsset>(content.Find);
        return content;
    }

    public string PathOf(string name) => timelines.PathOf(name);

    /// <summary>The timeline of that name, or null when it has no file; a file with bad data throws a <see cref="ContentException"/>.</summary>
    public TimelineAsset? Find(string name) => timelines.Find(name);
}
