namespace Kiln.Animation;

/// <summary>A condition with its parameter as an index.</summary>
internal readonly record struct CompiledCondition(int Parameter, ConditionTest Mode, float Threshold);
