/*
 * Checks how stored figures turn into text on the two statistics screens and in the play time
 * format. The screen tests create a component, attach labels and step the host, because the text
 * is written by the components' own frame code and not by the assignment. One screen fills in
 * after a delay and then follows game time events, while the simple one is filled after a single
 * step.
 */
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class StatisticsTests : IDisposable
{
    private readonly Kiln.Testing.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hours do not roll over into days, and fractions of a second are dropped: 3725.4 is 3600 +
    /// 120 + 5.4, and 400,000 is 111 hours (399,600) plus 400 seconds, or 6m 40s.
    /// </summary>
    [Theory]
    [InlineData(0f, "00h 00m 00s")]
    [InlineData(3725.4f, "01h 02m 05s")]
    [InlineData(90_000f, "25h 00m 00s")]
    [InlineData(400_000f, "111h 06m 40s")]
    public void Play_time_counts_total_hours_with_at_least_two_digits(float seconds, string text) =>
        Assert.Equal(text, PlayTimeText.Format(seconds));

    [Fact]
    public void A_fresh_store_shows_600_store_cash_no_kills_and_no_time_once_the_refresh_has_run()
    {
        var stats = _host.Create<Statististics>("Stats");
        (stats.PlayerCashTxt, stats.TotalKills_CiviliansTxt, stats.TotalKills_GangstersTxt, stats.GameplayTimerTxt) =
            (Label("Cash"), Label("Civilians"), Label("Gangsters"), Label("Time"));
        _host.Step();
        // One frame is not enough for the refresh; the labels stay empty until the wait of 1.1
        // seconds below has passed.
        Assert.Equal("", stats.PlayerCashTxt.Text);

        _host.StepSeconds(1.1f);
        Assert.Equal(("$ 600", "0", "0", "00h 00m 00s"),
            (stats.PlayerCashTxt.Text, stats.TotalKills_CiviliansTxt.Text, stats.TotalKills_GangstersTxt.Text, stats.GameplayTimerTxt.Text));
        EventHandlers.UpdateGameTime(90_000f);
        Assert.Equal("25h 00m 00s", stats.GameplayTimerTxt.Text);
    }

    /// <summary>
    /// A stored -1 means the key is left unset, which selects index 0. Index 7 lies past the two
    /// names, so the screen falls back to the index plus one, "Player 8".
    /// </summary>
    [Theory]
    [InlineData(-1, "Jax")]
    [InlineData(1, "Rosa")]
    [InlineData(7, "Player 8")]
    public void The_simple_screen_names_the_selected_character_instead_of_null(int stored, string name)
    {
        if (stored >= 0)
        {
            GameConfiguration.SetIntegerPrefsValue(GameConfiguration.characterSelected, stored);
        }

        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameCashKey, 450);
        var screen = _host.Create<UIStaticsScreen>("Simple");
        (screen.txt_PlayerName, screen.txt_TotalCash) = (Label("Name"), Label("Cash"));
        screen.CharacterNames = ["Jax", "Rosa"];
        _host.Step();
        Assert.Equal((name, "450"), (screen.txt_PlayerName.Text, screen.txt_TotalCash.Text));
    }

    private Label Label(string name) => _host.Create(name).Add<Label>();
}
