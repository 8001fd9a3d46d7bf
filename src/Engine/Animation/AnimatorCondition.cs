namespace Kiln.Animation;

/// <summary>One test a transition needs: a parameter compared with a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionTest Mode, float Threshold = 0f);
