namespace MetroBlitz.Ui;

/// <summary>The clock forms the mission screens print a time span in (hours within a day, two digits each).</summary>
public static class ClockText
{
    /// <summary>"01h 02m 05s".</summary>
    public static string Long(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m {2:D2}s", h, m, s);
    }

    /// <summary>"01: 02: 05:".</summary>
    public static string Riding(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}: {1:D2}: {2:D2}:", h, m, s);
    }

    /// <summary>"01: 02: 05".</summary>
    public static string Short(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}: {1:D2}: {2:D2}", h, m, s);
    }

    private static (int Hours, int Minutes, int Seconds) Parts(float seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return (span.Hours, span.Minutes, span.Seconds);
    }
}
