namespace Kiln.Packages.Tweens;

/// <summary>How a repeated tween plays again.</summary>
public enum LoopMode
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Plays alternate: forwards, then back to the start value.</summary>
    PingPong,
}
