using System.Globalization;

namespace MetroBlitz.Store;

/// <summary>
/// Decides, each time the menu makes it, whether today's daily spin may be taken, and counts login
/// days. Times are stored and compared in UTC from the runtime's calendar clock, so daylight-saving
/// changes move nothing; a stored time ahead of the clock (the clock was set back, or ran ahead when
/// it was stored) is taken as now and written back, so the bonus returns a day later instead of
/// freezing for as long as the difference lasts; unreadable text counts as no stored time.
/// </summary>
public sealed class DailySpinManager : Component
{
    public const string StartedKey = "DailyLoginStarted";
    public const string TimeKey = "DailyLoginTime";
    public const string DayKey = "DailyLoginDay";

    // Times written by the first builds carried this bit to mark a local time; their ticks are UTC.
    private const long LocalMarker = unchecked((long)0x8000000000000000UL);

    public int currentDay = 1;

    public bool isClaimed;

    public bool isSpinAvailable;

    public DateTime currentDate;

    public DateTime oldDate;

    public TimeSpan difference;

    public static string ClaimedKey(int day) => DayKey + day.ToString(CultureInfo.InvariantCulture) + "isClaimed";

    protected override void OnCreate()
    {
        initialize();
        checkForDay();
    }

    public void initialize()
    {
        var store = Runtime.Preferences;
        currentDay = store.GetInt(DayKey, 1);
        isClaimed = store.GetInt(ClaimedKey(currentDay), 0) != 0;
    }

    public void checkForDay()
    {
        var store = Runtime.Preferences;
        currentDate = Runtime.Clock.UtcNow;
        if (store.GetInt(StartedKey, 0) == 0)
        {
            StoreTime(currentDate);
            store.SetInt(StartedKey, 1);
            isSpinAvailable = true;
            return;
        }

        oldDate = ReadTime(store.GetString(TimeKey, "")) ?? currentDate;
        if (oldDate > currentDate)
        {
            oldDate = currentDate;
            StoreTime(currentDate);
        }

        difference = currentDate - oldDate;
        if (difference.Days < 1)
        {
            isSpinAvailable = false;
            return;
        }

        if (isClaimed)
        {
            isSpinAvailable = false;
            UpdateNextDay();
        }
        else
        {
            isSpinAvailable = true;
        }
    }

    public void UpdateNextDay()
    {
        consumeTodaysBonus();
        var store = Runtime.Preferences;
        currentDay = store.GetInt(DayKey, 1) + 1;
        store.SetInt(DayKey, currentDay);
        isClaimed = store.GetInt(ClaimedKey(currentDay), 0) != 0;
        StoreTime(Runtime.Clock.UtcNow);
    }

    public void consumeTodaysBonus()
    {
        Runtime.Preferences.SetInt(ClaimedKey(currentDay), 1);
        isClaimed = true;
        isSpinAvailable = false;
    }

    private void StoreTime(DateTime utc) =>
        Runtime.Preferences.SetString(TimeKey, utc.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored UTC time, or null when the text is absent or no time this clock can hold.</summary>
    public static DateTime? ReadTime(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks))
        {
            return null;
        }

        ticks &= ~LocalMarker;
        return ticks is >= 0 and <= 3155378975999999999L ? new DateTime(ticks, DateTimeKind.Utc) : null;
    }
}
