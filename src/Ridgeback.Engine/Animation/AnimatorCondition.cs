namespace Ridgeback.Engine.Animation;

/// <summary>One test of a transition, on the parameter at <see cref="Parameter"/> in the controller's list.</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public bool Holds(float value) => Mode switch
    {
        ConditionMode.IsTrue => value != 0f,
        ConditionMode.IsFalse => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.EqualTo => value == Threshold,
        ConditionMode.NotEqualTo => value != Threshold,
        _ => false,
    };
}
