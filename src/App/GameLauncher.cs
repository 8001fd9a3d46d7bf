/*
 * Starts a run of the game from the command line and turns its result into an exit code. Run
 * checks the options, the display and any input script before it creates the runtime, so those
 * refusals leave nothing to clean up. It then configures the content and hands over to RunHeadless
 * or RunWindowed. Both set up input, autoplay and recording, load the first scene, run their loop
 * and only then write the recording and the statistics. Run disposes the runtime and the file log
 * however the loop ends.
 */
using Kiln.Audio;
using Kiln.Audio.Backend;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Input.Backend;
using Kiln.Persistence;
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.Rendering.Backend;
using Kiln.Window;
using Kiln.Window.Backend;
using MetroBlitz.Content;

namespace MetroBlitz.App;

/// <summary>Parses the command line, builds the runtime with the game's content and runs the main loop.</summary>
internal static class GameLauncher
{
    /// <summary>
    /// Logs and the default preferences database live under this folder, so a new name here would
    /// leave a player's existing preferences behind.
    /// </summary>
    public const string DataFolderName = "metro-blitz";

    /// <summary>Exit codes: 0 done, 1 the game failed, 2 bad command line or no display.</summary>
    /// <param name="args">The command line, without the program's name.</param>
    /// <param name="output">Where help and reports are written.</param>
    /// <param name="errors">Where command-line and start-up errors are written.</param>
    /// <param name="environment">Reads environment variables; tests pass their own to play a machine without a display.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<string, string?>? environment = null)
    {
        var options = LaunchOptions.TryParse(args, out var error);
        if (options is null)
        {
            // The error is taken as present whenever the options are null; TryParse has to keep to
            // that pairing.
            return Refuse(errors, error!);
        }

        if (options.ShowHelp)
        {
            output.WriteLine(LaunchOptions.Usage);
            output.WriteLine();
            output.WriteLine(SceneHelp.Text);
            return 0;
        }

        // The first `dotnet run` builds for a while in silence; this line says the game itself has begun.
        output.WriteLine(GameIdentity.Banner);

        // The drawing library crashes without a display server, so this is checked before anything opens.
        if (!options.Headless && !DisplayCheck.HasDisplay(environment))
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // Loaded before the runtime exists, so an unreadable script ends with code 2 and no
        // preferences or log file opened.
        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
            {
                return Refuse(errors, $"The input script '{scriptPath}' cannot be read: {e.Message}");
            }
        }

        var runtime = CreateRuntime(options, out var fileLog);
        // SaveStatistics looks this system up again after the loop; without a statistics path it
        // is never added and nothing is written.
        if (options.StatsPath is not null)
        {
            runtime.AddSystem(new RunStatistics());
        }

        try
        {
            _ = runtime.Input; // every run has input, headless too
            GameContent.Configure(runtime);

            // With a window the player closes ads and answers the consent form; headless the ad stage does it.
            Kiln.Packages.Ads.AdNetworks.Of(runtime).Stage.AutoClose = options.Headless;
            return options.Headless ? RunHeadless(runtime, options, script) : RunWindowed(runtime, options, script);
        }
        finally
        {
            // After a windowed run this is the second Dispose on the same runtime, so Dispose must
            // tolerate being repeated. The file log closes last because the runtime holds it as a
            // sink and may still write to it until then.
            runtime.Dispose();
            fileLog?.Dispose();
        }
    }

    private static int Refuse(TextWriter errors, string reason)
    {
        errors.WriteLine(reason);
        errors.WriteLine();
        errors.WriteLine(LaunchOptions.Usage);
        return 2;
    }

    /// <summary>
    /// A first scene that fails to load gives 2 and skips the loop and both saves. Otherwise the
    /// autoplay session decides the exit code, and a run without one gives 0.
    /// </summary>
    private static int RunHeadless(Runtime runtime, LaunchOptions options, InputScript? script)
    {
        var autoplay = MissionLaunch.Session(runtime, options);
        var recorder = Record(runtime, options, script);
        if (!MissionLaunch.LoadFirstScene(runtime, options))
        {
            return 2;
        }

        runtime.Log.Info("Running headless (no window, sound or drawing).");
        new HeadlessLoop(runtime).Run(options.Frames, options.Seconds, autoplay is null ? null : autoplay.IsOver);
        SaveRecording(runtime, options, recorder);
        SaveStatistics(runtime, options);
        return autoplay?.ExitCode ?? 0;
    }

    private static int RunWindowed(Runtime runtime, LaunchOptions options, InputScript? script)
    {
        // Opened outside the try: if this throws, there is no window to dispose, and Run still
        // disposes the runtime.
        var window = GameWindow.Open(new WindowOptions
        {
            Title = "Metro Blitz",
            Width = options.WindowSize.Width,
            Height = options.WindowSize.Height,
        });
        try
        {
            runtime.Display.Attach(window);
            runtime.Display.Title = "Metro Blitz";
            runtime.Rendering.AttachBackend(new RaylibRenderer(runtime.Log));
            runtime.Audio.AttachDevice(RaylibAudioDevice.TryOpen(runtime.Log));
            runtime.Input.Source = script ?? (IInputSource)new RaylibInputSource();
            var autoplay = MissionLaunch.Session(runtime, options);
            // The script, if any, is already the source here. Null keeps Record from setting it a
            // second time, over a source put in place since.
            var recorder = Record(runtime, options, null);
            if (!MissionLaunch.LoadFirstScene(runtime, options))
            {
                return 2;
            }

            var saved = new WindowedLoop(runtime, window).Run(options.Frames, options.Seconds, options.ScreenshotPath, autoplay is null ? null : autoplay.IsOver);
            SaveRecording(runtime, options, recorder);
            SaveStatistics(runtime, options);
            // A false result from the loop outranks autoplay: a session that ended with 0 still
            // exits with 1.
            return !saved ? 1 : autoplay?.ExitCode ?? 0;
        }
        finally
        {
            // GPU and sound resources go before the window that owns them.
            runtime.Dispose();
            window.Dispose();
        }
    }

    /// <summary>
    /// Wraps whichever source is current, so the source to be recorded must be set before this
    /// call. The recorder then takes its place, and the game reads its input through it. Returns
    /// null when no path was given or there is no source to wrap.
    /// </summary>
    private static InputRecorder? Record(Runtime runtime, LaunchOptions options, InputScript? script)
    {
        var input = runtime.Input;
        if (script is not null)
        {
            input.Source = script;
        }

        if (options.RecordInputPath is null || input.Source is null)
        {
            return null;
        }

        var recorder = new InputRecorder(input.Source);
        input.Source = recorder;
        return recorder;
    }

    /// <summary>
    /// Reached only when the loop returns normally. A failed write is logged as a warning and
    /// leaves the exit code as it was.
    /// </summary>
    private static void SaveRecording(Runtime runtime, LaunchOptions options, InputRecorder? recorder)
    {
        if (recorder is null || options.RecordInputPath is not { } path)
        {
            return;
        }

        try
        {
            File.WriteAllText(path, recorder.Script.ToText());
            runtime.Log.Info($"Input recorded to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Warning($"The input recording '{path}' cannot be written: {e.Message}");
        }
    }

    private static void SaveStatistics(Runtime runtime, LaunchOptions options)
    {
        if (options.StatsPath is not { } path || runtime.GetSystem<RunStatistics>() is not { } statistics)
        {
            return;
        }

        try
        {
            statistics.Write(path);
            runtime.Log.Info($"Run summary written to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The run summary '{path}' cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// Hands the file log back to the caller, which must dispose it after the runtime; it is null
    /// when no log file could be opened.
    /// </summary>
    private static Runtime CreateRuntime(LaunchOptions options, out FileLogSink? fileLog)
    {
        var dataFolder = DataFolders.UserData(DataFolderName);
        var log = new List<ILogSink> { new ConsoleLogSink() };
        fileLog = FileLogSink.OpenPerProcess(Path.Combine(dataFolder, "logs"));
        if (fileLog is not null)
        {
            log.Add(fileLog);
        }

        // The preference store needs a log before the runtime has one, so this one shares the
        // runtime's sinks and level and its messages land in the same places.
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
}
