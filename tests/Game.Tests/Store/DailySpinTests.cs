/*
 * Follows the daily spin across days by moving a manual clock and opening the menu again over the
 * same saved preferences. Visit models one such opening: the manager reads the stored day and time
 * when it is added, and that is when a day can advance. A claim starts a wait of 24 hours, after
 * which a visit moves to the next day and starts another 24 hours before that day is available.
 * The later tests check the day buttons and the wheel, which both pay through the same manager.
 */
using Kiln.Persistence;
using Kiln.Platform;
using Kiln.Testing;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The daily spin over visits on an injected calendar clock, and the day buttons.</summary>
public sealed class DailySpinTests
{
    private static readonly DateTime Start = new(2026, 3, 28, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Outlives each host, so it carries the saved day, time and claims from one visit to the next.
    /// </summary>
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly ManualCalendarClock _clock = new(Start);

    // One visit to the menu: a fresh runtime over the same store and clock.
    private DailySpinManager Visit(Action<DailySpinManager>? during = null)
    {
        using var host = new TestHost(_prefs);
        host.Runtime.Clock = _clock;
        var spin = host.Create("Daily spin").Add<DailySpinManager>();
        during?.Invoke(spin);
        return spin;
    }

    [Fact]
    public void A_claimed_day_moves_on_at_the_first_visit_a_day_later_and_the_next_day_is_available_a_day_after()
    {
        var first = Visit(spin => spin.consumeTodaysBonus());
        Assert.Equal(1, _prefs.GetInt(DailySpinManager.StartedKey, 0));
        // Claiming does not advance the day by itself; the day stays 1 until a visit at least 24
        // hours later.
        Assert.Equal(1, first.currentDay);

        // At 30 hours the day moves to 2 and the wait restarts from this visit, not from the
        // 24-hour mark. That is why 23h 59m later it is still closed and one minute more opens it.
        _clock.Advance(TimeSpan.FromHours(30));
        var second = Visit();
        Assert.Equal((2, false), (second.currentDay, second.isSpinAvailable));

        _clock.Advance(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59));
        var early = Visit();
        Assert.Equal((2, false), (early.currentDay, early.isSpinAvailable));

        _clock.Advance(TimeSpan.FromMinutes(1));
        var third = Visit();
        Assert.Equal((2, true), (third.currentDay, third.isSpinAvailable));
    }

    [Fact]
    public void The_first_run_offers_the_spin_and_an_unclaimed_day_stays_available_for_days()
    {
        Assert.True(Visit().isSpinAvailable);
        _clock.Advance(TimeSpan.FromDays(5));
        var later = Visit();
        Assert.Equal((1, true), (later.currentDay, later.isSpinAvailable));
    }

    /// <summary>
    /// The second value has twenty digits and is beyond the range of a long, so it must fail to
    /// parse without throwing, like the other two.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    public void Unreadable_stored_text_counts_as_no_stored_time(string stored)
    {
        Visit(spin => spin.consumeTodaysBonus());
        _prefs.SetString(DailySpinManager.TimeKey, stored);
        _clock.Advance(TimeSpan.FromDays(3));

        var visit = Visit();
        // Three days have passed, yet the day has not moved: with no usable time the wait begins
        // again at this visit.
        Assert.False(visit.isSpinAvailable);
        Assert.Equal(1, visit.currentDay);
    }

    [Fact]
    public void A_stored_time_in_the_future_becomes_now_so_the_bonus_returns_within_a_day()
    {
        Visit(spin => spin.consumeTodaysBonus());
        // Times are stored as a tick count in culture-independent text, here 40 days ahead as
        // after the device clock was set back.
        _prefs.SetString(DailySpinManager.TimeKey, Start.AddDays(40).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        _clock.Advance(TimeSpan.FromHours(2));
        // This visit replaces the future time with the present one, so the next two steps of 24
        // hours behave as usual: first day 2, then its spin. Without the replacement the player
        // would wait out the 40 days.
        Assert.False(Visit().isSpinAvailable);
        _clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(2, Visit().currentDay);
        _clock.Advance(TimeSpan.FromHours(24));
        Assert.True(Visit().isSpinAvailable);
    }

    [Fact]
    public void A_time_written_with_the_local_marker_is_read_as_utc()
    {
        // DateTime's binary form sets the top bit for local times, which makes the number negative
        // as a long. ReadTime has to drop that bit and keep the ticks, without shifting by a time
        // zone.
        var marked = unchecked((long)0x8000000000000000UL | Start.Ticks);
        Assert.Equal(Start, DailySpinManager.ReadTime(marked.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Day_3_pays_500_only_on_its_day_while_it_is_unclaimed()
    {
        _prefs.SetInt("mbx_cash", 200);
        _prefs.SetInt(DailySpinManager.StartedKey, 1);
        _prefs.SetInt(DailySpinManager.DayKey, 3);
        // Day 3 began 25 hours ago, so its 24-hour wait is over, and being unclaimed it does not
        // move on to day 4.
        _prefs.SetString(DailySpinManager.TimeKey, Start.AddHours(-25).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var host = new TestHost(_prefs);
        host.Runtime.Clock = _clock;
        var days = host.Create("Bonus").Add<DailyRewardsInterface>();
        days.spin = host.Create("Spin").Add<DailySpinManager>();

        // Day 2 is refused because the current day is 3, and the second press of day 3 because it
        // is claimed by then; only one 500 is added to the 200.
        Assert.False(days.Day(2));
        Assert.True(days.Day(3));
        Assert.False(days.Day(3));

        Assert.Equal(700, _prefs.GetInt("mbx_cash", 0));
        Assert.Equal(1, _prefs.GetInt(DailySpinManager.ClaimedKey(3), 0));
        // Day leaves this key alone; it is Day1 that sets it, as the next test shows.
        Assert.False(_prefs.HasKey(DailyRewardsInterface.ClaimRewardKey));
    }

    [Fact]
    public void Day_1_marks_the_reward_claimed_and_swaps_the_bonus_panel_for_the_success_pop_up()
    {
        using var host = new TestHost(_prefs);
        host.Runtime.Clock = _clock;
        var days = host.Create("Bonus").Add<DailyRewardsInterface>();
        days.spin = host.Create("Spin").Add<DailySpinManager>();
        (days.bonus, days.successPopup) = (host.Create("Panel"), host.Create("Success"));
        days.successPopup.Switch(false);

        days.Day1();

        Assert.Equal(1, _prefs.GetInt(DailyRewardsInterface.ClaimRewardKey, 0));
        Assert.Equal((false, true), (days.bonus.IsOn, days.successPopup.IsOn));
        Assert.Equal(100, _prefs.GetInt("mbx_cash", 0));
    }

    [Fact]
    public void The_wheel_spins_only_while_the_spin_is_available_and_pays_its_prize_once()
    {
        using var host = new TestHost(_prefs);
        host.Runtime.Clock = _clock;
        var wheel = host.Create("Wheel").Add<DailyBonusController>();
        wheel.spin = host.Create("Spin").Add<DailySpinManager>();
        (wheel.BonusItems, wheel.Arrow) = ([100, 250, 50], host.Create("Arrow").Transform);

        wheel.Spin();
        // The prize is paid when the wheel stops, so the wait covers the full spin plus a small
        // margin.
        host.StepSeconds(wheel.SpinSeconds + 0.2f);
        wheel.Spin();
        host.StepSeconds(wheel.SpinSeconds + 0.2f);

        Assert.Contains(wheel.BonusGanado, wheel.BonusItems);
        // The second spin came after the claim; had it paid too, the balance would be the sum of
        // two prizes.
        Assert.Equal(wheel.BonusGanado, _prefs.GetInt("mbx_cash", 0));
        Assert.False(wheel.spin.isSpinAvailable);
        Assert.Equal(1, _prefs.GetInt(DailySpinManager.ClaimedKey(1), 0));
    }
}
