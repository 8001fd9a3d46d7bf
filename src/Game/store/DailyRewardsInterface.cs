using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// The seven day buttons of the daily bonus panel. A button pays its amount into the main balance only
/// on its own login day while that day's bonus is still to be taken, and taking it claims the day:
/// pressing again, or pressing another day's button, pays nothing.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public const string ClaimRewardKey = "Claimreward";

    public static readonly int[] DayCash = [100, 300, 500, 1000, 1500, 2000, 3000];

    public DailySpinManager? spin;

    public SceneObject? successPopup;

    public SceneObject? bonus;

    /// <summary>The menu's cash display refresh; content.</summary>
    public Action? CashChanged;

    /// <summary>The day (1 to 7) whose button pays on this visit, or 0 when none does.</summary>
    public int PayableDay => spin is { isSpinAvailable: true } s ? Math.Clamp(s.currentDay, 1, DayCash.Length) : 0;

    public void Day1() => Day(1);

    public void Day2() => Day(2);

    public void Day3() => Day(3);

    public void Day4() => Day(4);

    public void Day5() => Day(5);

    public void Day6() => Day(6);

    public void Day7() => Day(7);

    /// <summary>Presses day <paramref name="day"/>'s button; true when it paid.</summary>
    public bool Day(int day)
    {
        if (day < 1 || day > DayCash.Length || day != PayableDay)
        {
            return false;
        }

        spin!.consumeTodaysBonus();
        GameConfiguration.AddCash(DayCash[day - 1]);
        CashChanged?.Invoke();
        if (day == 1)
        {
            Runtime.Preferences.SetInt(ClaimRewardKey, 1);
            successPopup?.Switch(true);
            bonus?.Switch(false);
        }

        return true;
    }
}
