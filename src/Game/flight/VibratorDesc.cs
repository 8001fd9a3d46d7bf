namespace MetroBlitz.Flight;

/// <summary>A random vibrator channel: a few overlapping sine bursts of random length, pitch and strength.</summary>
public sealed class VibratorDesc
{
    public float maxTime = 15f;
    public float minFrequency = 0.15f;
    public float maxFrequency = 750f;
    public float expFrequency = 2.5f;
    public float maxAmplitude = 1f;
    public float amplitudeToFrequencyRatio = 0.15f;

    /// <summary>The sum is limited to ±this value.</summary>
    public float saturationAt = 0.5f;

    public int subvibratorsCount;
    public VibratorSubvibratorDesc[] subvibrators = [];

    public VibratorDesc(int count)
    {
        subvibratorsCount = count;
        subvibrators = new VibratorSubvibratorDesc[count];
        for (var i = 0; i < count; i++)
        {
            subvibrators[i] = new VibratorSubvibratorDesc();
        }
    }
}
