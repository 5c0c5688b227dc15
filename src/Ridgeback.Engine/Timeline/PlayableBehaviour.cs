namespace Ridgeback.Engine.Timeline;

/// <summary>
/// What a playable does. Track mixers override <see cref="ProcessFrame"/>, which the player calls every
/// frame the track plays with the object the track is bound to; clip behaviours usually only carry data.
/// </summary>
public abstract class PlayableBehaviour
{
    /// <summary>
    /// One frame of the track: read the inputs' weights and behaviours from <paramref name="playable"/>
    /// and apply them to <paramref name="playerData"/>, the bound component (or the bound object when it
    /// lacks the component the track asks for; null when the track is bound to nothing).
    /// </summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
    }

    /// <summary>The timeline starts playing: remember whatever the track changes so it can be put back.</summary>
    public virtual void OnGraphStart(Playable playable, object? playerData)
    {
    }

    /// <summary>The timeline stopped or was replaced: put the bound object back as the track found it, where the track says so.</summary>
    public virtual void OnGraphStop(Playable playable, object? playerData)
    {
    }
}
