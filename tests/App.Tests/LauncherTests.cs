/*
 * Checks the launcher at two levels: LaunchOptions.TryParse alone, for what is read or refused,
 * and GameLauncher.Run for whole launches with their exit codes. A refused parse gives null
 * options and an error text; a launch that cannot start gives exit code 2 and explains itself on
 * the error writer. The last test goes through real files, playing a script and reading back the
 * recording.
 */
namespace MetroBlitz.App.Tests;

public sealed class LauncherTests
{
    [Fact]
    public void Without_a_display_the_game_explains_itself_and_exits_2()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The check for a display is exercised on Linux only; on other systems the test passes
        // without launching.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // No --headless is given and the lookup finds no variable, so the launch wants a window
        // and has no display for it.
        Assert.Equal(2, GameLauncher.Run(["--frames", "1"], output, errors, _ => null));
        Assert.Contains("xvfb-run", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("--headless", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The reasons are prefixes, so a message may go on after them. The size 10x10 has the right
    /// form and is still refused, so the form alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames N.")]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--input" }, "--input needs a value.")]
    [InlineData(new[] { "--size", "1920" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--frames", "-3" }, "--frames cannot be negative.")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level expects")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(LaunchOptions.TryParse(args, out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Options_for_windows_and_input_scripts_are_read()
    {
        var options = LaunchOptions.TryParse(["--scene", "render-demo", "--frames", "3", "--screenshot", "x.png", "--input", "in.txt", "--record-input", "out.txt", "--size", "1920x1080"], out _);
        Assert.NotNull(options);
        Assert.Equal((1920, 1080), options.WindowSize);
        Assert.False(options.Headless);
        Assert.Equal(("render-demo", 3, "x.png", "in.txt", "out.txt"), (options.Scene, options.Frames, options.ScreenshotPath, options.InputScriptPath, options.RecordInputPath));
    }

    [Fact]
    public void A_headless_run_plays_an_input_script_and_records_it_back()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-app-").FullName;
        var script = Path.Combine(folder, "in.txt");
        var recorded = Path.Combine(folder, "out.txt");
        // Each line gives the frame number first, then the device, the key and the action.
        File.WriteAllText(script, "0 key space down\n3 key space up\n");
        // Five frames are enough to reach both events, the later one being at frame 3.
        var code = GameLauncher.Run(
            ["--headless", "--frames", "5", "--input", script, "--record-input", recorded, "--prefs", Path.Combine(folder, "prefs.db"), "--log-level", "none"],
            TextWriter.Null,
            TextWriter.Null);
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(recorded);
        // The recording is searched for the two events instead of being compared whole, so other
        // lines in it do not fail the test.
        Assert.Contains("0 key space down", lines);
        Assert.Contains("3 key space up", lines);

        // The same path now holds an unknown key action, which has to end the launch with code 2
        // and name the line.
        File.WriteAllText(script, "0 key space sideways\n");
        var errors = new StringWriter();
        Assert.Equal(2, GameLauncher.Run(["--headless", "--input", script], TextWriter.Null, errors));
        Assert.Contains("line 1", errors.ToString(), StringComparison.Ordinal);
    }
}
