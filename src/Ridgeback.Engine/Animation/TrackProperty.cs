namespace Ridgeback.Engine.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Local position.</summary>
    Position,

    /// <summary>Local rotation, keyed as Euler degrees so a key may turn more than half a circle.</summary>
    Rotation,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>The object's own active flag; stepped, never blended.</summary>
    Active,

    /// <summary>A named float of a component on the target that implements <see cref="IAnimatedFloat"/> (a camera's field of view).</summary>
    Float,
}
