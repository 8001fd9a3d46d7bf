namespace MetroBlitz.Flight;

/// <summary>One sine burst of a random vibrator: it runs for its total time at its own frequency and amplitude.</summary>
public sealed class VibratorSubvibratorDesc
{
    public float totalTime;
    public float remainingTime;
    public float frequency;
    public float amplitude;
}
