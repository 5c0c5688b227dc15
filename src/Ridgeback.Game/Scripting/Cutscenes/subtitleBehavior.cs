using Ridgeback.Engine.Timeline;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>The playing copy of one subtitle clip's line.</summary>
public sealed class subtitleBehavior : PlayableBehaviour
{
    public string subtitleText = string.Empty;
}
