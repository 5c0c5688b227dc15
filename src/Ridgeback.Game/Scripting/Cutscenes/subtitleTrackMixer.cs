using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>
/// Writes the current subtitle into the bound label every frame: the last clip with a positive weight
/// wins (during a cross-fade the later line shows, at its own weight), and with no clip playing the
/// label is empty and clear.
/// </summary>
public sealed class subtitleTrackMixer : PlayableBehaviour
{
    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not Label label)
        {
            return;
        }

        var text = string.Empty;
        var alpha = 0f;
        for (var i = 0; i < playable.InputCount; i++)
        {
            var weight = playable.GetInputWeight(i);
            if (weight > 0f)
            {
                text = playable.GetInput(i)!.GetBehaviour<subtitleBehavior>().subtitleText;
                alpha = weight;
            }
        }

        label.text = text;
        label.color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>A cutscene that stops (or is skipped) on a line would otherwise leave it on screen over play.</summary>
    public override void OnGraphStop(Playable playable, object? playerData)
    {
        if (playerData is Label { IsDestroyed: false } label)
        {
            label.text = string.Empty;
            label.color = Color.Clear;
        }
    }
}
