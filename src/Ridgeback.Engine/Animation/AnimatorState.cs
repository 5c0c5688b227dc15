namespace Ridgeback.Engine.Animation;

/// <summary>A state of a layer: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f, int speedParameter = -1, bool? loop = null)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        Loop = loop ?? clip?.Loop ?? false;
    }

    public string Name { get; }

    /// <summary>The clip, or null for an empty state that leaves the pose to lower layers.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    /// <summary>Index of a float parameter multiplying <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameter { get; }

    /// <summary>Whether the clip repeats in this state (the clip's own flag unless the state overrides it).</summary>
    public bool Loop { get; }

    /// <summary>Clip seconds; 0 for an empty state or a pose.</summary>
    public float Length => Clip?.Length ?? 0f;
}
