namespace Kiln.Animation;

/// <summary>Run-time state of one layer: the playing state, the one faded to, and their clocks.</summary>
internal struct LayerPlayback
{
    public int Current;

    /// <summary>Seconds of clip time played in <see cref="Current"/>, unwrapped (k loops plus the clip time).</summary>
    public double Time;

    /// <summary>True until the first advance after entering, so that an event at the entry time fires.</summary>
    public bool JustEntered;

    /// <summary>The state being faded to, or -1.</summary>
    public int Next;

    public double NextTime;
    public bool NextJustEntered;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight;
}
