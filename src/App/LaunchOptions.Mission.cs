using System.Globalization;

namespace MetroBlitz.App;

/// <summary>The options that start a mission and hand it to the scripted player.</summary>
internal sealed partial record LaunchOptions
{
    public const int LastMission = 8;
    public const float DefaultAutoplaySeconds = 480f;

    /// <summary>The mission to start in mission mode, 0 to 8; null starts the first scene as usual.</summary>
    public int? Mission { get; init; }

    /// <summary>A scripted player plays the mission through the ordinary input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The scripted player walks into a police car rather than playing the mission.</summary>
    public bool AutoplayIntoPolice { get; init; }

    /// <summary>Seconds of game time after which an unfinished autoplay run counts as lost.</summary>
    public float AutoplaySeconds { get; init; } = DefaultAutoplaySeconds;

    /// <summary>The options of this file, or null when <paramref name="name"/> is not one of them.</summary>
    private static LaunchOptions? ParseMissionOption(LaunchOptions options, string name, Func<string> value) => name switch
    {
        "--mission" => options with { Mission = ParseMissionNumber(name, value()) },
        "--autoplay" => options with { Autoplay = true },
        "--autoplay-into-police" => options with { Autoplay = true, AutoplayIntoPolice = true },
        "--autoplay-timeout" => options with { AutoplaySeconds = ParsePositiveSeconds(name, value()) },
        _ => null,
    };

    private static string? CheckMissionOptions(LaunchOptions options)
    {
        if (options.Autoplay && options.Mission is null)
        {
            return "--autoplay needs --mission N.";
        }

        if (options.Autoplay && options.InputScriptPath is not null)
        {
            return "--autoplay plays by itself; it cannot be used with --input.";
        }

        return options.Mission is not null && options.Scene is not null ? "--mission starts the city; it cannot be used with --scene." : null;
    }

    private static int ParseMissionNumber(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= LastMission
            ? value
            : throw new FormatException($"{name} expects a mission number from 0 to {LastMission}, not '{text}'.");

    private static float ParsePositiveSeconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f
            ? value
            : throw new FormatException($"{name} expects a positive number of seconds, not '{text}'.");
}
