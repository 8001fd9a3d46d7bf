/*
 * Turns the argument list into one record of launch settings, or into null and a single error
 * message. TryParse walks the arguments from left to right, and a recognised option replaces the
 * record with a changed copy, so a repeated option keeps its last value. The value parsers report
 * bad input by throwing FormatException, which the loop catches and turns into the error result.
 * Rules that tie several options together are checked after the loop, so the order of the options
 * does not matter to them.
 */
using System.Globalization;
using Kiln.Diagnostics;

namespace MetroBlitz.App;

/// <summary>The command line, parsed. Unknown options and bad values are errors, reported with the usage.</summary>
internal sealed partial record LaunchOptions
{
    /// <summary>
    /// The numbers here are plain text: keep 1280x720, 0-8 and 480 in step with WindowSize,
    /// LastMission and DefaultAutoplaySeconds.
    /// </summary>
    public const string Usage = """
        Usage: MetroBlitz [options]

          --headless           run without a window, sound or drawing
          --frames N           stop after N frames
          --seconds S          stop after S seconds of frame time
          --scene NAME|INDEX   start in this scene instead of the first one
          --prefs PATH         keep preferences in this file instead of the user's data folder
          --seed N             seed of the game's random numbers
          --log-level LEVEL    trace, debug, info, warning, error or none
          --screenshot PATH    save a PNG after the last frame (needs --frames) and exit
          --input PATH         play an input script instead of the live keyboard, mouse and pads
          --record-input PATH  write the session's input to PATH as a script when the game stops
                               (with --headless it needs --input: a headless run has no live input)
          --size WIDTHxHEIGHT  open the window at this size (default 1280x720)
          --mission N          start the city in mission mode on mission N (0-8), as if chosen in the level list
          --autoplay           a scripted player plays the mission (needs --mission); exits 0 won, 3 lost or timed out
          --autoplay-into-police  the scripted player walks into a police car instead (to check the arrest)
          --autoplay-timeout S seconds before an unfinished autoplay run counts as lost (default 480)
          --stats PATH         at exit, write a JSON summary of the run (frame times, allocation, errors, counts)
          --help               show this text
        """;

    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no frame limit; zero is accepted.
    /// </summary>
    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>
    /// Kept as raw text: MissionLaunch tries it as a scene index first and as a name only when it
    /// is not an integer.
    /// </summary>
    public string? Scene { get; init; }

    public string? PreferencesPath { get; init; }

    /// <summary>
    /// Fixed by default, so runs without --seed share the same seed.
    /// </summary>
    public int Seed { get; init; } = 1;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Also makes WindowedLoop use a fixed frame time for the whole run.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    public string? InputScriptPath { get; init; }

    public string? RecordInputPath { get; init; }

    /// <summary>Where the run summary is written at exit, or null for none.</summary>
    public string? StatsPath { get; init; }

    /// <summary>
    /// Parsing goes on after --help, so a bad option later on the line still gives an error.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static LaunchOptions? TryParse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index onto the value, so call it once at most per option: for
            // "--frames 10" at index 0 it returns "10" and leaves i at 1, and the loop goes on at
            // 2.
            string Value()
            {
                // A following option counts as a missing value, so "--scene --headless" fails,
                // while the single dash of "--seed -5" passes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{name} needs a value.");
                }

                return args[++i];
            }

            // Empty or NUL-bearing paths would only fail much later, deep in the file system calls.
            string PathValue() => Value() is var path && path.Trim().Length > 0 && !path.Contains('\0', StringComparison.Ordinal)
                ? path
                : throw new FormatException($"{name} needs a file path, not '{path}'.");

            try
            {
                // Only the matching arm runs, so flags consume no value. Value is passed on
                // uncalled for the same reason, and a null from ParseMissionOption means the name
                // is unknown.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = ParseCount(name, Value()) },
                    "--seconds" => options with { Seconds = ParseSeconds(name, Value()) },
                    "--scene" => options with { Scene = Value() },
                    "--prefs" => options with { PreferencesPath = PathValue() },
                    "--seed" => options with { Seed = ParseInt(name, Value()) },
                    "--log-level" => options with { LogLevel = ParseLevel(name, Value()) },
                    "--screenshot" => options with { ScreenshotPath = PathValue() },
                    "--size" => options with { WindowSize = ParseSize(name, Value()) },
                    "--input" => options with { InputScriptPath = PathValue() },
                    "--record-input" => options with { RecordInputPath = PathValue() },
                    "--stats" => options with { StatsPath = PathValue() },
                    "--help" or "-h" => options with { ShowHelp = true },
                    _ => ParseMissionOption(options, name, Value) ?? throw new FormatException($"Unknown option '{name}'."),
                };
            }
            catch (FormatException exception)
            {
                // The first bad option ends parsing, and the settings gathered so far are dropped.
                error = exception.Message;
                return null;
            }
        }

        if (CheckMissionOptions(options) is { } missionError)
        {
            error = missionError;
            return null;
        }

        // The frame count tells WindowedLoop which frame is the last one, and so when to request
        // the picture.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames N.";
            return null;
        }

        if (options.ScreenshotPath is not null && options.Headless)
        {
            error = "--screenshot needs a window; it cannot be used with --headless.";
            return null;
        }

        if (options.RecordInputPath is not null && options.Headless && options.InputScriptPath is null)
        {
            error = "--record-input with --headless needs --input PATH: a headless run has no live input to record.";
            return null;
        }

        return options;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces; 3000000000 overflows and gets the same range
    /// message as text that is no number.
    /// </summary>
    private static int ParseInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{name} expects a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'.");

    /// <summary>
    /// "-1" passes ParseInt and is refused here; "abc" keeps ParseInt's message.
    /// </summary>
    private static int ParseCount(string name, string text) =>
        ParseInt(name, text) is var value and >= 0 ? value : throw new FormatException($"{name} cannot be negative.");

    /// <summary>
    /// Zero is allowed. "NaN" and "Infinity" parse as doubles, so the finite check has to refuse
    /// them.
    /// </summary>
    private static double ParseSeconds(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0d
            ? value
            : throw new FormatException($"{name} expects a number of seconds, not '{text}'.");

    /// <summary>
    /// Digits only on both sides: "1280X720" gives (1280, 720), but "1280 x 720" fails on its
    /// spaces and "1x2x3" on its three parts.
    /// </summary>
    private static (int Width, int Height) ParseSize(string name, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return (width, height);
        }

        throw new FormatException($"{name} expects WIDTHxHEIGHT between 320x240 and 7680x4320, not '{text}'.");
    }

    private static LogLevel ParseLevel(string name, string text) =>
        Log.TryParseLevel(text, out var level)
            ? level
            : throw new FormatException($"{name} expects trace, debug, info, warning, error or none, not '{text}'.");
}
