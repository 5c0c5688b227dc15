namespace Ridgeback.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that the transition it lets through turns off again.</summary>
    Trigger,
}
