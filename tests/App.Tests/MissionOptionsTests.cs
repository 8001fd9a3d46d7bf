/*
 * Checks how LaunchOptions.TryParse reads the mission and autoplay options, without starting a
 * game. Accepted lines are compared with the resulting properties, and refused ones must give null
 * and a message that begins with the reason. The rules covered include the mission range, the
 * options that depend on a mission, and the pairs that exclude each other.
 */
namespace MetroBlitz.App.Tests;

/// <summary>The command line that starts a mission and hands it to the scripted player.</summary>
public sealed class MissionOptionsTests
{
    [Fact]
    public void A_mission_run_with_autoplay_is_read_with_its_time_out()
    {
        // Mission 8 is the highest number accepted. The time-out 90.5 has an exact float value, so
        // it can be compared without a tolerance.
        var options = LaunchOptions.TryParse(["--headless", "--mission", "8", "--autoplay", "--autoplay-timeout", "90.5"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((8, true, false, 90.5f), (options.Mission, options.Autoplay, options.AutoplayIntoPolice, options.AutoplaySeconds));
    }

    [Fact]
    public void Without_the_options_no_mission_is_chosen_and_the_time_out_keeps_its_default()
    {
        var options = LaunchOptions.TryParse(["--headless"], out _);
        Assert.NotNull(options);
        // No choice is null and not 0, because 0 is a mission that can be chosen.
        Assert.Equal((null, false, LaunchOptions.DefaultAutoplaySeconds), (options.Mission, options.Autoplay, options.AutoplaySeconds));
    }

    [Fact]
    public void Walking_into_the_police_is_an_autoplay_of_its_own()
    {
        // The option is given without --autoplay, yet it must switch Autoplay on as well, so code
        // that asks only for Autoplay sees this run too.
        var options = LaunchOptions.TryParse(["--mission", "0", "--autoplay-into-police"], out _);
        Assert.NotNull(options);
        Assert.True(options.Autoplay);
        Assert.True(options.AutoplayIntoPolice);
        Assert.Equal(0, options.Mission);
    }

    /// <summary>
    /// 9 and -1 lie just outside the range on either side. The into-police option without a mission
    /// gets the --autoplay message, in line with its being a kind of autoplay. NaN needs its own
    /// case because every ordered comparison with it is false, so a plain test for zero or less
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mission" }, "--mission needs a value.")]
    [InlineData(new[] { "--mission", "9" }, "--mission expects a mission number from 0 to 8, not '9'.")]
    [InlineData(new[] { "--mission", "-1" }, "--mission expects a mission number from 0 to 8")]
    [InlineData(new[] { "--mission", "one" }, "--mission expects a mission number from 0 to 8, not 'one'.")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs --mission N.")]
    [InlineData(new[] { "--autoplay-into-police" }, "--autoplay needs --mission N.")]
    [InlineData(new[] { "--mission", "1", "--scene", "gameplay" }, "--mission starts the city; it cannot be used with --scene.")]
    [InlineData(new[] { "--mission", "1", "--autoplay", "--input", "in.txt" }, "--autoplay plays by itself")]
    [InlineData(new[] { "--mission", "1", "--autoplay-timeout", "0" }, "--autoplay-timeout expects a positive number of seconds")]
    [InlineData(new[] { "--mission", "1", "--autoplay-timeout", "NaN" }, "--autoplay-timeout expects a positive number of seconds")]
    public void Bad_mission_options_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(LaunchOptions.TryParse(args, out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_lists_the_mission_options()
    {
        // The space after "--autoplay " matters: without it the longer option names would satisfy
        // the search even if the plain option were missing from the usage.
        foreach (var option in new[] { "--mission N", "--autoplay ", "--autoplay-into-police", "--autoplay-timeout S" })
        {
            Assert.Contains(option, LaunchOptions.Usage, StringComparison.Ordinal);
        }
    }
}
