namespace Ridgeback.Engine.Physics;

/// <summary>How a push given to a rigid body turns into a change of its velocity.</summary>
public enum ForceMode
{
    /// <summary>
    /// A continuous force in newtons, applied over the next physics step: the velocity changes by
    /// force × step time ÷ mass. Calling it every step gives a steady push; heavier bodies move less.
    /// </summary>
    Force,

    /// <summary>An acceleration applied over the next physics step: velocity changes by value × step time, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum in newton-seconds: velocity changes at once by value ÷ mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
