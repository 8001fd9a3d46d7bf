/*
 * Runs the launcher in-process with command lines and input scripts it has to refuse, and checks
 * exit code 2 together with the text on the error writer. Refusals of option values must open with
 * the reason, while script errors only need to contain it, with the line number. Each case also
 * looks for the usage text. The last two tests cover a display that does not answer and the adding
 * up of frame time over a long run.
 */
namespace MetroBlitz.App.Tests;

/// <summary>Every bad value on the command line ends the launch with exit code 2, the reason and the usage, before anything opens.</summary>
public sealed class BadCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each gets its own folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-args-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The numeric cases fail by range rather than by form: 99999999999 is beyond a 32-bit integer,
    /// and 1e999 is beyond a double. A path with a null character is refused just like an empty or
    /// blank one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--prefs", "" }, "--prefs needs a file path")]
    [InlineData(new[] { "--headless", "--prefs", "   " }, "--prefs needs a file path")]
    [InlineData(new[] { "--headless", "--input", "" }, "--input needs a file path")]
    [InlineData(new[] { "--frames", "1", "--screenshot", "" }, "--screenshot needs a file path")]
    [InlineData(new[] { "--headless", "--input", "in.txt", "--record-input", "" }, "--record-input needs a file path")]
    [InlineData(new[] { "--headless", "--prefs", "a\0b" }, "--prefs needs a file path")]
    [InlineData(new[] { "--headless", "--frames", "99999999999" }, "--frames expects a whole number")]
    [InlineData(new[] { "--headless", "--seed", "-99999999999" }, "--seed expects a whole number")]
    [InlineData(new[] { "--headless", "--seconds", "1e999" }, "--seconds expects a number of seconds")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, "--seconds expects a number of seconds")]
    [InlineData(new[] { "--headless", "--record-input", "out.txt" }, "--record-input with --headless needs --input")]
    public void A_bad_value_exits_2_with_the_reason_and_the_usage(string[] args, string reason)
    {
        var errors = new StringWriter();
        // The lookup answers null for every name, so the machine's own environment does not decide
        // the result.
        Assert.Equal(2, GameLauncher.Run(args, TextWriter.Null, errors, _ => null));
        var text = errors.ToString();
        Assert.StartsWith(reason, text, StringComparison.Ordinal);
        Assert.Contains(LaunchOptions.Usage, text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("99999999999999999999 key space down", "line 1")]
    [InlineData("0 touch 99999999999 down 1 1", "line 1")]
    [InlineData("# fine\n0 mouse down 99", "line 2: No mouse button '99'")]
    [InlineData("0", "line 1: A frame needs an event")]
    [InlineData("0 pad 0 axis 99 1", "line 1: No gamepad axis '99'")]
    public void A_bad_input_script_line_exits_2_with_its_line_number_and_the_usage(string script, string reason)
    {
        var path = Path.Combine(_folder, "in.txt");
        File.WriteAllText(path, script);
        var errors = new StringWriter();
        Assert.Equal(2, GameLauncher.Run(["--headless", "--frames", "1", "--input", path], TextWriter.Null, errors, _ => null));
        Assert.Contains(reason, errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(LaunchOptions.Usage, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_with_no_server_behind_it_is_refused_like_no_display_at_all()
    {
        // Elsewhere than on Linux the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Display numbers this high are never served on a test machine; the probe opens a real X connection.
        var errors = new StringWriter();
        Assert.Equal(2, GameLauncher.Run(["--frames", "1"], TextWriter.Null, errors, name => name == "DISPLAY" ? ":65123" : null));
        Assert.Contains(Kiln.Window.DisplayCheck.NoDisplayMessage, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Seconds_add_up_in_double_precision_over_a_long_run()
    {
        // In single precision, 40000 s of sixtieths stopped at 2,381,132 frames.
        var clock = new FrameClock(null, 40000d);
        // At 60 frames a second, 40000 s is 2,400,000 steps, so a sum that drifts by even one step
        // changes the count checked below.
        while (!clock.LimitReached)
        {
            clock.Advance(HeadlessLoop.FrameSeconds);
        }

        Assert.Equal(2_400_000, clock.Frames);
        Assert.Equal(40000d, LaunchOptions.TryParse(["--seconds", "40000"], out _)!.Seconds);
    }
}
