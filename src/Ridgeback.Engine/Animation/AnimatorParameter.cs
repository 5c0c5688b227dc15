namespace Ridgeback.Engine.Animation;

/// <summary>A named input of a controller and the value it starts with (bools and triggers as 0 or 1).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
