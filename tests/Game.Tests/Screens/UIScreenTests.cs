/*
 * Checks how a panel fades in and out, when its input blocking and events change, and when the
 * action passed to it runs. Panel builds a screen beside a fade group and steps once so that its
 * startup has run; each test then starts a fade and steps the host until isFading clears. Input
 * and events switch when the fade is requested, whereas alpha and the action follow over later
 * frames.
 */
using Kiln.Diagnostics;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class UIScreenTests : IDisposable
{
    private readonly TestHost _host = new(logLevel: LogLevel.Info);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The starting alpha is set before the screen is added and stepped, so startup already finds
    /// the panel shown (1) or hidden (0).
    /// </summary>
    private (UIScreen Screen, FadeGroup Group) Panel(float alpha)
    {
        var panel = _host.Create("Panel");
        var group = panel.Add<FadeGroup>();
        group.Alpha = alpha;
        var screen = panel.Add<UIScreen>();
        _host.Step();
        return (screen, group);
    }

    [Fact]
    public void A_fade_settles_exactly_on_its_target_and_runs_its_action_once_it_gets_there()
    {
        var (screen, group) = Panel(alpha: 0f);
        var ran = 0;
        screen.Show(() => ran++);
        Assert.True(group.BlocksInput);

        _host.StepSeconds(0.1f);
        // The wide band proves the fade is under way without tying the test to an exact speed or
        // curve.
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.Equal(0, ran);
        Assert.True(_host.StepUntil(() => !screen.isFading, maxFrames: 120));
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, ran);
        // Half a second past the end would expose an action that ran again on each idle frame.
        _host.StepSeconds(0.5f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Show_during_a_hide_turns_back_from_where_the_fade_is_with_input_on_at_once()
    {
        var (screen, group) = Panel(alpha: 1f);
        var shown = 0;
        screen.OnShow.AddListener(() => shown++);
        screen.Hide();
        Assert.False(group.BlocksInput);
        _host.StepSeconds(0.08f);
        // The fade must be caught partway, or the Show below would start from a settled panel and
        // not test the reversal.
        var midway = group.Alpha;
        Assert.InRange(midway, 0.05f, 0.95f);

        screen.Show();
        Assert.True(group.BlocksInput);
        Assert.Equal(1, shown);
        _host.Step();
        // One frame after the reversal alpha is still below 1, so Show continues the fade and does
        // not jump to the end.
        Assert.True(group.Alpha < 1f);
        Assert.True(_host.StepUntil(() => !screen.isFading, maxFrames: 120));
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_post_fade_action_runs_again_after_a_fade_started_by_writing_is_visible()
    {
        var (screen, _) = Panel(alpha: 1f);
        var ran = 0;
        screen.Hide(() => ran++);
        _host.StepUntil(() => !screen.isFading);
        // No action is passed here, yet the count reaches 2: the one given to Hide is kept and
        // runs after this fade as well.
        screen.isVisible = true;
        _host.StepUntil(() => !screen.isFading);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void The_fade_runs_while_game_time_is_stopped()
    {
        var (screen, group) = Panel(alpha: 0f);
        // With a time scale of 0 a fade driven by scaled time would never progress, and the wait
        // would run out of its 120 frames.
        _host.Runtime.Time.TimeScale = 0f;
        screen.Show();
        Assert.True(_host.StepUntil(() => !screen.isFading, maxFrames: 120));
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_back_button_closes_the_panel_at_once_without_on_hide_and_it_still_reads_visible()
    {
        var panel = _host.Create("Panel");
        panel.Add<FadeGroup>();
        var screen = panel.Add<UIScreen>();
        var back = _host.Create("Back").Add<Button>();
        // Assigned before the first step so that the screen's startup can hook the button, which
        // is why this test does not use Panel.
        screen.backButton = back;
        var hidden = 0;
        screen.OnHide.AddListener(() => hidden++);
        _host.Step();

        back.Press();
        Assert.False(panel.IsOn);
        Assert.Equal(0, hidden);
        // Closing this way switches the object off without a fade, so isVisible keeps its earlier
        // value and cannot be used to tell whether the panel is on.
        Assert.True(screen.isVisible);
    }

    [Fact]
    public void A_screen_without_a_fade_group_names_its_panel_in_the_log_and_skips_the_change()
    {
        var screen = _host.Create<UIScreen>("Loose panel");
        _host.Step();
        screen.Show();
        Assert.True(_host.LogLines.Contains(LogLevel.Warning, "Loose panel"));
    }
}
