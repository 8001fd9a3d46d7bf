namespace MetroBlitz.Flight;

public sealed partial class GAircraft
{
    /// <summary>Direction of the shake vector.</summary>
    public Vector3 vibrationDirection = Vector3.UnitZ;

    public float vibrationAmplitudePeak;
    public float vibrationAmplitude;
    public float vibrationDuration = 1f;
    public float vibrationTime;
    public float vibrationFrequency = 1f;
    public float vibrationLastTime;

    /// <summary>Starts a fading shake that is added to the airflow of surfaces and drives.</summary>
    public bool vibrationSet(Vector3 direction, float amplitude, float duration, float frequency)
    {
        vibrationDirection = direction;
        vibrationAmplitudePeak = vibrationAmplitude = amplitude;
        vibrationDuration = vibrationTime = duration;
        vibrationFrequency = frequency;
        return true;
    }

    /// <summary>The current shake vector; it moves on at most once per physics step length of real time.</summary>
    public Vector3 vibrationGet()
    {
        var now = (float)Time.RealSeconds;
        if (now > vibrationLastTime + Time.StepLength)
        {
            if (vibrationTime > 0f && vibrationDuration != 0f)
            {
                vibrationTime -= now - vibrationLastTime;
                var r = vibrationTime / vibrationDuration;
                vibrationAmplitude = vibrationAmplitudePeak * r * MathF.Cos(r * vibrationFrequency);
            }
            else
            {
                vibrationAmplitude = 0f;
            }

            vibrationLastTime = now;
        }

        return vibrationDirection * vibrationAmplitude;
    }
}
