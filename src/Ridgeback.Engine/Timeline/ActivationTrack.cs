/*
 * Turns the timing of a track's clips into the on/off state of one bound scene object. Each graph
 * gets its own mixer, which notes the object's state at graph start, sets it again on every
 * evaluation, and settles it at graph stop. The mixer is handed postPlayback when created, so
 * changing the field during play has no effect until the next play.
 */
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>Switches its bound object on while one of its clips plays and off otherwise.</summary>
public sealed class ActivationTrack : TrackAsset
{
    /// <summary>What the object is left as when the timeline stops.</summary>
    public PostPlayback postPlayback = PostPlayback.Revert;

    public override Type? BindingType => typeof(SceneObject);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) =>
        graph.Create(new ActivationMixer(postPlayback), inputCount);

    public override string? Check(double timelineDuration) =>
        postPlayback is PostPlayback.Revert or PostPlayback.LeaveAsIs or PostPlayback.Active or PostPlayback.Inactive ? null : $"unknown postPlayback {postPlayback}";

    private sealed class ActivationMixer(PostPlayback after) : PlayableBehaviour
    {
        private bool wasActive;

        public override void OnGraphStart(Playable playable, object? playerData)
        {
            if (playerData is SceneObject target)
            {
                wasActive = target.ActiveSelf;
            }
        }

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (playerData is SceneObject target)
            {
                target.SetActive(TopInput.Of(playable) >= 0);
            }
        }

        public override void OnGraphStop(Playable playable, object? playerData)
        {
            // The object may have been destroyed during play, or the track may be bound to
            // something else; either way there is nothing to settle.
            if (playerData is not SceneObject { IsDestroyed: false } target)
            {
                return;
            }

            // LeaveAsIs matches no case, so the last frame's state stays: a timeline ending inside
            // a clip leaves the object on.
            switch (after)
            {
                case PostPlayback.Revert:
                    target.SetActive(wasActive);
                    break;
                case PostPlayback.Active:
                    target.SetActive(true);
                    break;
                case PostPlayback.Inactive:
                    target.SetActive(false);
                    break;
            }
        }
    }
}
