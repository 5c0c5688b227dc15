using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// The playables of one play of a timeline: a mixer per track with one input per clip, each bound to
/// the object the director names for that track. Built when the director plays, dropped when it stops.
/// </summary>
public sealed class PlayableGraph
{
    private readonly List<TrackInstance> tracks = [];

    internal PlayableGraph(TimelineAsset asset, SceneObject owner, Func<TrackAsset, object?> bind)
    {
        Asset = asset;
        foreach (var track in asset.Tracks)
        {
            var mixer = track.CreateTrackMixer(this, owner, track.Clips.Count);
            for (var i = 0; i < track.Clips.Count; i++)
            {
                var clip = track.Clips[i];
                var input = clip.Asset.CreatePlayable(this, owner);
                input.Duration = clip.Duration;
                mixer.SetInput(i, input);
            }

            tracks.Add(new TrackInstance(track, mixer, bind(track)));
        }
    }

    public TimelineAsset Asset { get; }

    /// <summary>A new playable for <paramref name="behaviour"/> with <paramref name="inputCount"/> empty inputs.</summary>
    public Playable Create(PlayableBehaviour behaviour, int inputCount = 0) => new(behaviour, inputCount);

    internal void Start()
    {
        foreach (var track in tracks)
        {
            track.Mixer.Behaviour.OnGraphStart(track.Mixer, track.Bound);
        }
    }

    /// <summary>Weighs every clip at <paramref name="info"/>'s time and lets each track's mixer apply them.</summary>
    internal void Evaluate(FrameData info)
    {
        for (var t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var clips = track.Asset.Clips;
            for (var i = 0; i < clips.Count; i++)
            {
                var clip = clips[i];
                track.Mixer.SetInputWeight(i, clip.WeightAt(info.Time));
                track.Mixer.GetInput(i)!.Time = clip.LocalTime(info.Time);
            }

            track.Mixer.Behaviour.ProcessFrame(track.Mixer, info, track.Bound);
        }
    }

    internal void Stop()
    {
        // Put things back in reverse order, so a later track's change is undone before an earlier one's.
        for (var t = tracks.Count - 1; t >= 0; t--)
        {
            tracks[t].Mixer.Behaviour.OnGraphStop(tracks[t].Mixer, tracks[t].Bound);
        }
    }

    private readonly record struct TrackInstance(TrackAsset Asset, Playable Mixer, object? Bound);
}
