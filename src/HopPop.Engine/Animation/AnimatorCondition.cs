/*
 * Pairs a parameter name with a mode and a threshold, and HoldsFor tests the parameter that a
 * transition's ConditionsHold looked up by that name. The factories only choose the mode and
 * threshold: Trigger and IsTrue build equal conditions, because ConsumeTriggers goes by the
 * parameter's kind.
 */
namespace HopPop.Engine.Animation;

/// <summary>One test of a transition against a named parameter. A parameter never set fails every test.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public static AnimatorCondition IntEquals(string parameter, int value) => new(parameter, AnimatorConditionMode.Equal, value);

    public static AnimatorCondition IntNotEqual(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>
    /// If and IfNot read only Flag, the comparisons only Number. A bool's Number stays 0, so
    /// Greater with threshold -1 holds whether the bool is true or false.
    /// </summary>
    internal bool HoldsFor(AnimatorParameter p) => Mode switch
    {
        AnimatorConditionMode.If => p.Flag,
        AnimatorConditionMode.IfNot => !p.Flag,
        AnimatorConditionMode.Greater => p.Number > Threshold,
        AnimatorConditionMode.Less => p.Number < Threshold,
        AnimatorConditionMode.Equal => p.Number == Threshold,
        AnimatorConditionMode.NotEqual => p.Number != Threshold,
        _ => false,
    };
}
