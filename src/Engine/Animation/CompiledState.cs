namespace Kiln.Animation;

/// <summary>A state with its clip, speed and transitions as indices.</summary>
internal struct CompiledState
{
    public string Name;
    public int Clip;
    public float Length;
    public bool Loop;
    public float Speed;
    public int SpeedParameter;
    public int TransitionStart;
    public int TransitionCount;
}
