using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Timeline;

/// <summary>A timeline read from timelines/NAME.json: its length, its tracks of clips and its signals in time order.</summary>
public sealed class TimelineAsset : IAsset
{
    internal TimelineAsset(string name, string path, double duration, IReadOnlyList<TrackAsset> tracks)
    {
        Name = name;
        Path = path;
        Duration = duration;
        Tracks = tracks;
        Markers = tracks.OfType<SignalTrack>().SelectMany(t => t.markers).OrderBy(m => m.time).ToArray();
    }

    public string Name { get; }

    /// <summary>The file it was read from, for error messages.</summary>
    public string Path { get; }

    /// <summary>Length in seconds; playback stops when it gets there.</summary>
    public double Duration { get; }

    public IReadOnlyList<TrackAsset> Tracks { get; }

    /// <summary>Every signal of every signal track, earliest first (ties keep file order).</summary>
    public IReadOnlyList<SignalMarker> Markers { get; }

    public TrackAsset? FindTrack(string trackName)
    {
        foreach (var track in Tracks)
        {
            if (track.name == trackName)
            {
                return track;
            }
        }

        return null;
    }

    public override string ToString() => $"timeline '{Name}' ({Duration:0.##} s)";
}
