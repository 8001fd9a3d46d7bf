using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Platform;
using MetroBlitz.Content;

namespace MetroBlitz.App;

/// <summary>Parses the command line, builds the runtime with the game's content and runs the main loop.</summary>
internal static class GameLauncher
{
    public const string DataFolderName = "metro-blitz";

    /// <summary>Exit codes: 0 done, 1 the game failed, 2 bad command line or no display.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = LaunchOptions.TryParse(args, out var error);
        if (options is null)
        {
            errors.WriteLine(error);
            errors.WriteLine();
            errors.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        using var runtime = CreateRuntime(options, out var fileLog);
        using (fileLog)
        {
            GameContent.Configure(runtime);
            if (!LoadFirstScene(runtime, options.Scene))
            {
                return 2;
            }

            var loop = new HeadlessLoop(runtime);
            runtime.Log.Info("Running headless (no window, sound or drawing).");
            loop.Run(options.Frames, options.Seconds);
            return 0;
        }
    }

    private static Runtime CreateRuntime(LaunchOptions options, out FileLogSink? fileLog)
    {
        var dataFolder = DataFolders.UserData(DataFolderName);
        var log = new List<ILogSink> { new ConsoleLogSink() };
        fileLog = FileLogSink.TryOpen(Path.Combine(dataFolder, "logs", "game.log"));
        if (fileLog is not null)
        {
            log.Add(fileLog);
        }

        var bootLog = new Log { MinimumLevel = options.LogLevel };
        foreach (var sink in log)
        {
            bootLog.AddSink(sink);
        }

        var preferencesPath = options.PreferencesPath ?? Path.Combine(dataFolder, "prefs.db");
        var preferences = SqlitePreferenceStore.Open(preferencesPath, bootLog);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            Preferences = preferences,
            LogLevel = options.LogLevel,
            LogSinks = log,
        });
        if (fileLog is null)
        {
            runtime.Log.Warning($"The log file in '{dataFolder}' cannot be written; logging to the console only.");
        }

        return runtime;
    }

    private static bool LoadFirstScene(Runtime runtime, string? scene)
    {
        if (scene is null)
        {
            return runtime.Scenes.Load(0);
        }

        return int.TryParse(scene, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? runtime.Scenes.Load(index)
            : runtime.Scenes.Load(scene);
    }
}
