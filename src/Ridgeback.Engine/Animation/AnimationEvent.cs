namespace Ridgeback.Engine.Animation;

/// <summary>A call, at a time in a clip, of the parameterless method <see cref="Function"/> on the animated object's components.</summary>
public readonly record struct AnimationEvent(float Time, string Function);
