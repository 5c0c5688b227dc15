using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// A row of a timeline: clips of one kind, bound by the director to one scene object. A timeline file
/// names a track by its class, so the game adds tracks of its own by deriving from this.
/// </summary>
public abstract class TrackAsset
{
    /// <summary>The name the director's bindings use for this track.</summary>
    public string name = string.Empty;

    [NonSerialized]
    private readonly List<TimelineClip> clips = [];

    public IReadOnlyList<TimelineClip> Clips => clips;

    /// <summary>What the track must be bound to: a component type, <see cref="SceneObject"/>, or null for a track bound to nothing.</summary>
    public virtual Type? BindingType => null;

    /// <summary>The kind of clip asset this track's clips hold.</summary>
    public virtual Type ClipType => typeof(EmptyClip);

    /// <summary>Makes the track's mixer: a playable with one input per clip, in the clips' order.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) => graph.Create(new SilentMixer(), inputCount);

    /// <summary>A problem with the track's own settings, said in a sentence, or null.</summary>
    public virtual string? Check(double timelineDuration) => null;

    internal void AddClip(TimelineClip clip) => clips.Add(clip);

    private sealed class SilentMixer : PlayableBehaviour
    {
    }
}

/// <summary>What a track does to its bound object once the timeline stops.</summary>
public enum PostPlayback
{
    /// <summary>Put it back as it was before the timeline played.</summary>
    Revert,

    /// <summary>Leave it as the timeline's last frame left it.</summary>
    LeaveAsIs,

    /// <summary>Activation tracks: switch the object on.</summary>
    Active,

    /// <summary>Activation tracks: switch the object off.</summary>
    Inactive,
}
