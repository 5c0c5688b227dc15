namespace Ridgeback.Engine.Animation;

/// <summary>The test a transition condition makes of its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsTrue,

    IsFalse,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
