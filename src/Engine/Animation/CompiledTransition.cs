namespace Kiln.Animation;

/// <summary>A transition with its destination and conditions as indices.</summary>
internal struct CompiledTransition
{
    public int Destination;
    public int ConditionStart;
    public int ConditionCount;
    public bool HasExitTime;
    public float ExitTime;
    public float Duration;
    public bool FixedDuration;
    public float Offset;
    public bool CanTransitionToSelf;
}
