using Kiln.Platform;

namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    public int vibratorCount = 16;
    public int vibratorDefault_subvibratorCount = 3;
    public int vibrator0_subvibratorCount = 3;
    public int vibrator1_subvibratorCount = 3;
    public int vibrator2_subvibratorCount = 3;
    public int vibrator3_subvibratorCount = 3;

    /// <summary>The channels, created on first use.</summary>
    public VibratorDesc?[]? vibrators;

    /// <summary>The generator shared by the channels; re-seeded from the clock every so often.</summary>
    public RandomSource? vibratorsRnd;

    public float vibratorsRndValidFor;

    /// <summary>The random vibrator <paramref name="vibratorid"/> over one physics step.</summary>
    public float vibration(int vibratorid) => vibration(vibratorid, Time.StepLength);

    /// <summary>The random vibrator <paramref name="vibratorid"/> advanced by <paramref name="deltaTime"/>; ids out of range give 0.</summary>
    public float vibration(int vibratorid, float deltaTime)
    {
        if (vibratorid >= vibratorCount || vibratorid < 0)
        {
            return 0f;
        }

        vibrators ??= new VibratorDesc?[vibratorCount];
        var channel = vibrators[vibratorid] ??= new VibratorDesc(vibratorid switch
        {
            0 => vibrator0_subvibratorCount,
            1 => vibrator1_subvibratorCount,
            2 => vibrator2_subvibratorCount,
            3 => vibrator3_subvibratorCount,
            _ => vibratorDefault_subvibratorCount,
        });

        if (vibratorsRnd is null || vibratorsRndValidFor <= 0f)
        {
            // Seeded from the engine's clock, so a replayed run shakes the same way.
            var seed = (int)Math.Floor(_shared.RealTime * 1000.0);
            if (vibratorsRnd is null)
            {
                vibratorsRnd = new RandomSource(seed);
            }
            else
            {
                vibratorsRnd.Reseed(seed);
            }

            vibratorsRndValidFor = vibratorsRnd.Value * 60f;
        }
        else
        {
            vibratorsRndValidFor -= deltaTime;
        }

        var sum = 0f;
        foreach (var sub in channel.subvibrators)
        {
            if (sub.remainingTime <= 0f)
            {
                var r1 = vibratorsRnd.Value;
                var r2 = vibratorsRnd.Value;
                var r3 = vibratorsRnd.Value;
                sub.totalTime = channel.maxTime * r1;
                sub.remainingTime = sub.totalTime;
                sub.frequency = channel.minFrequency + ((1f - MathF.Pow(r2, channel.expFrequency)) * (channel.maxFrequency - channel.minFrequency));
                sub.amplitude = channel.maxAmplitude * r3 / MathF.Pow(sub.frequency, channel.amplitudeToFrequencyRatio);
            }
            else
            {
                sub.remainingTime -= deltaTime;
            }

            // A burst of zero length has no shape; it contributes nothing until it restarts.
            if (sub.totalTime > 0f)
            {
                sum += MathF.Sin(sub.remainingTime / sub.totalTime * MathF.PI) * sub.amplitude * MathF.Sin(sub.remainingTime * sub.frequency);
            }
        }

        return Math.Clamp(sum, -channel.saturationAt, channel.saturationAt);
    }
}
