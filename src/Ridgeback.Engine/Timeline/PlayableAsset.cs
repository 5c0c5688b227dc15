using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// What a clip holds, as written in the timeline file next to its timing (for example a subtitle's
/// line or an audio track's sound). Each track type names the kind of clip asset it takes.
/// </summary>
public abstract class PlayableAsset
{
    /// <summary>Makes the clip's playable in <paramref name="graph"/>; <paramref name="owner"/> is the director's object.</summary>
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);

    /// <summary>A problem with what the clip holds, for a clip lasting <paramref name="clipDuration"/> seconds, said in a sentence, or null.</summary>
    public virtual string? Check(double clipDuration) => null;
}

/// <summary>A clip asset with nothing in it: the clip's timing is all that matters (activation, signals).</summary>
public sealed class EmptyClip : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.Create(EmptyBehaviour.Shared);

    private sealed class EmptyBehaviour : PlayableBehaviour
    {
        public static readonly EmptyBehaviour Shared = new();
    }
}
