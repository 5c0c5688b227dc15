using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>A timeline track of subtitle lines, bound to the text label they are written into.</summary>
public sealed class subtitleTrack : TrackAsset
{
    public override Type? BindingType => typeof(Label);

    public override Type ClipType => typeof(subtitleClip);

    /// <summary>A <see cref="subtitleTrackMixer"/> with one input per clip.</summary>
    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) =>
        graph.Create(new subtitleTrackMixer(), inputCount);
}
