/*
 * Covers the JSON summary a run writes with --stats, the help text, and the rules by which
 * PointerCapture takes and frees the mouse. The summary tests run the launcher headless and parse
 * the file it leaves behind. The pointer tests use a TestHost instead: they set device state, then
 * call Frame, which steps the host and updates the capture, so state carries over from one call to
 * the next.
 */
using System.Text.Json;
using Kiln.Input;

namespace MetroBlitz.App.Tests;

public sealed class RunSummaryTests
{
    [Fact]
    public void A_run_with_stats_writes_a_summary_that_reads_back()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-app-stats-").FullName;
        // The folder "out" does not exist yet, so the run has to create it before it can write the
        // summary.
        var path = Path.Combine(folder, "out", "run.json");
        var output = new StringWriter();
        var code = GameLauncher.Run(
            ["--headless", "--scene", "character-sandbox", "--frames", "90", "--stats", path, "--prefs", Path.Combine(folder, "prefs.db"), "--log-level", "none"],
            output,
            TextWriter.Null);

        Assert.Equal(0, code);
        // The output opens with the game's name and a space.
        Assert.StartsWith(GameIdentity.Name + " ", output.ToString(), StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("seconds").GetDouble() > 0);
        var mean = root.GetProperty("frame_ms_mean").GetDouble();
        // Rare, very slow frames can pull a mean above the 99th percentile, so the percentile is
        // only held to half the mean.
        Assert.True(mean > 0 && root.GetProperty("frame_ms_p99").GetDouble() >= mean * 0.5);
        // Steady frames of the sandbox allocate next to nothing; the figure is measured, not zero by default.
        Assert.InRange(root.GetProperty("alloc_bytes_per_frame").GetDouble(), 0.0, 256.0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("warnings").GetInt32());
        Assert.True(root.GetProperty("live_objects").GetInt32() > 50);
        var counts = root.GetProperty("counts");
        // The sandbox has a fixed number of enemies to check, whereas vehicles and pickups only
        // need to be present in the counts, whatever their value.
        Assert.Equal(3, counts.GetProperty("enemies").GetInt32());
        Assert.True(counts.TryGetProperty("vehicles", out _) && counts.TryGetProperty("pickups", out _));
    }

    [Fact]
    public void The_city_summary_counts_its_pedestrians_traffic_and_police()
    {
        // 1800 frames are 30 s of game time at 60 frames a second.
        var folder = Directory.CreateTempSubdirectory("kiln-app-city-stats-").FullName;
        var path = Path.Combine(folder, "run.json");
        var code = GameLauncher.Run(
            ["--headless", "--scene", "gameplay", "--frames", "1800", "--stats", path, "--prefs", Path.Combine(folder, "prefs.db"), "--log-level", "none"],
            TextWriter.Null,
            TextWriter.Null);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var counts = json.RootElement.GetProperty("counts");
        // Pedestrians and traffic must have at least one each by the end of the run, while the
        // police may be absent, so their range starts at 0.
        Assert.InRange(counts.GetProperty("pedestrians").GetInt32(), 1, 8);
        Assert.InRange(counts.GetProperty("traffic").GetInt32(), 1, 8);
        Assert.InRange(counts.GetProperty("police").GetInt32(), 0, 5);
    }

    [Fact]
    public void Help_lists_the_scenes_by_index_and_name()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--help"], output, TextWriter.Null));
        var text = output.ToString();
        Assert.Contains("--stats PATH", text, StringComparison.Ordinal);
        Assert.Contains("0 Boot", text, StringComparison.Ordinal);
        Assert.Contains("4 Gameplay (also gameplay)", text, StringComparison.Ordinal);
        Assert.Contains("character-sandbox", text, StringComparison.Ordinal);
        Assert.Equal("out.json", LaunchOptions.TryParse(["--stats", "out.json"], out _)!.StatsPath);
    }

    /// <summary>
    /// The first row is the one where all conditions hold; each other row breaks a single one of
    /// them.
    /// </summary>
    [Theory]
    // requested, focused, paused, Escape, click -> captured
    [InlineData(true, true, false, false, false, true)]
    [InlineData(false, true, false, false, false, false)]
    [InlineData(true, false, false, false, false, false)]
    [InlineData(true, true, true, false, false, false)]
    [InlineData(true, true, false, true, false, false)]
    public void The_pointer_is_captured_only_for_mouse_look_in_a_focused_running_game(bool requested, bool focused, bool paused, bool escape, bool click, bool captured)
    {
        using var host = new Kiln.Testing.TestHost();
        var input = host.Runtime.Input;
        var capture = new PointerCapture();
        // This first frame meets every condition for capture, so the rows that expect false test
        // that a pointer already held is let go, not merely that it is never taken.
        Frame(host, capture, requested: true, focused: true, paused: false);
        // Device state is set before Frame, because Frame steps the host first and the capture
        // then reads the input.
        input.Device.SetKey(Key.Escape, escape);
        input.Device.SetMouseButton(0, click);
        Frame(host, capture, requested, focused, paused);
        Assert.Equal(captured, capture.Captured);
        // The input system's cursor lock has to follow the capture's own state.
        Assert.Equal(captured, input.CursorLocked);
    }

    [Fact]
    public void Once_freed_by_Escape_the_pointer_waits_for_a_click_into_the_window()
    {
        using var host = new Kiln.Testing.TestHost();
        var input = host.Runtime.Input;
        var capture = new PointerCapture();
        Frame(host, capture, true, true, false);
        input.Device.SetKey(Key.Escape, true);
        Frame(host, capture, true, true, false);
        input.Device.SetKey(Key.Escape, false);
        // Escape is up again and mouse look is still requested, but that must not be enough to
        // take the pointer back.
        Frame(host, capture, true, true, false);
        Assert.False(capture.Captured);
        // A click on the HUD (a driving face held with the mouse) leaves it free; one into the world takes it.
        input.Device.SetMouseButton(0, true);
        Frame(host, capture, true, true, false, pressOnHud: true);
        Assert.False(capture.Captured);
        // The button goes up for one frame so that the next press is a new click and not the one
        // held since the HUD.
        input.Device.SetMouseButton(0, false);
        Frame(host, capture, true, true, false);
        input.Device.SetMouseButton(0, true);
        Frame(host, capture, true, true, false);
        Assert.True(capture.Captured);
    }

    /// <summary>
    /// Plays one frame in a fixed order: step the host, ask for mouse look, update the capture. The
    /// request is made anew in each frame that wants it; leaving it out once is how a case stops
    /// asking, and the capture must then end.
    /// </summary>
    private static void Frame(Kiln.Testing.TestHost host, PointerCapture capture, bool requested, bool focused, bool paused, bool pressOnHud = false)
    {
        host.Step();
        if (requested)
        {
            host.Runtime.Input.RequestMouseLook();
        }

        capture.Update(host.Runtime.Input, focused, paused, pressOnHud);
    }
}
