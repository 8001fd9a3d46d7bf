using System.Globalization;

namespace MetroBlitz.Ui;

/// <summary>
/// Total play time as "{hours}h {minutes}m {seconds}s". Unlike the mission clocks, the hours count
/// whole days too: a player with 25 hours of play reads 25h, not 01h.
/// </summary>
public static class PlayTimeText
{
    public static string Format(float seconds)
    {
        var whole = (long)Math.Max(0.0, Math.Floor(seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h {1:D2}m {2:D2}s", whole / 3600, whole / 60 % 60, whole % 60);
    }
}
