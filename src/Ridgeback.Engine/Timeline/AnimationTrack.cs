using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// Drives the bound animator: each clip sends the animator into a state as it starts. With
/// <see cref="takeController"/> the animator's controller is taken away for the whole timeline (the
/// character holds still for the cutscene) and given back when it stops.
/// </summary>
public sealed class AnimationTrack : TrackAsset
{
    /// <summary>Take the animator's controller away while the timeline plays and give it back afterwards.</summary>
    public bool takeController;

    public override Type? BindingType => typeof(Animator);

    public override Type ClipType => typeof(AnimationStateClip);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) =>
        graph.Create(new AnimationMixer(takeController), inputCount);

    private sealed class AnimationMixer(bool takeController) : PlayableBehaviour
    {
        private int playing = -1;
        private AnimatorController? taken;

        public override void OnGraphStart(Playable playable, object? playerData)
        {
            if (takeController && playerData is Animator animator)
            {
                taken = animator.runtimeAnimatorController;
                animator.runtimeAnimatorController = null;
            }
        }

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (playerData is not Animator animator)
            {
                return;
            }

            var top = TopInput.Of(playable);
            if (top == playing)
            {
                return;
            }

            playing = top;
            if (top >= 0 && playable.GetInput(top)!.GetBehaviour<AnimationStateClip.Behaviour>() is { State.Length: > 0 } clip)
            {
                animator.Play(clip.State, clip.Layer);
            }
        }

        public override void OnGraphStop(Playable playable, object? playerData)
        {
            if (takeController && playerData is Animator { IsDestroyed: false } animator && animator.runtimeAnimatorController is null)
            {
                animator.runtimeAnimatorController = taken;
            }

            taken = null;
            playing = -1;
        }
    }
}

/// <summary>An animation track's clip: the animator state it starts, on which layer.</summary>
public sealed class AnimationStateClip : PlayableAsset
{
    public string state = string.Empty;

    public int layer;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.Create(new Behaviour(state, layer));

    internal sealed class Behaviour(string state, int layer) : PlayableBehaviour
    {
        public string State { get; } = state;

        public int Layer { get; } = layer;
    }
}
