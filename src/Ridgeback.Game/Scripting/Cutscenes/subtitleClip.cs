using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Timeline;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>One subtitle line on a <see cref="subtitleTrack"/>; its timing and fades come from the clip around it.</summary>
public sealed class subtitleClip : PlayableAsset
{
    /// <summary>The line shown while the clip plays.</summary>
    public string subtitleText = string.Empty;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.Create(new subtitleBehavior { subtitleText = subtitleText });
}
