using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>Keyed motion of an object's children over <see cref="Length"/> seconds, with events at fixed times; loaded from animations/NAME.json.</summary>
public sealed class AnimationClip : IAsset
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent> events)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        ArgumentNullException.ThrowIfNull(events);
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Tracks = [.. tracks];
        Events = [.. events.OrderBy(e => e.Time)];
    }

    public string Name { get; }

    /// <summary>Seconds; zero for a pose clip that holds its keys.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats by default (a state may override it).</summary>
    public bool Loop { get; }

    public AnimationTrack[] Tracks { get; }

    /// <summary>Events in time order.</summary>
    public AnimationEvent[] Events { get; }

    /// <summary>Reads a clip from its JSON text; <paramref name="path"/> names the file in errors.</summary>
    public static AnimationClip Parse(string name, string path, string json) => ClipReader.Read(name, path, json);
}
