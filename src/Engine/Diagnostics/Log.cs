namespace Kiln.Diagnostics;

/// <summary>Development traces with levels; lines below <see cref="MinimumLevel"/> are dropped before formatting reaches the sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Dictionary<string, int> _warnedOnce = new(StringComparer.Ordinal);

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && level != LogLevel.None;

    /// <summary>Warnings written so far, counted whether or not <see cref="MinimumLevel"/> lets them through.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Errors written so far, counted whether or not <see cref="MinimumLevel"/> lets them through.</summary>
    public int ErrorCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            WarningCount++;
        }
        else if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        if (!IsEnabled(level))
        {
            return;
        }

        foreach (var sink in _sinks)
        {
            sink.Write(level, message);
        }
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning the first time <paramref name="key"/> is seen, and never again.</summary>
    public void WarningOnce(string key, string message)
    {
        if (_warnedOnce.TryAdd(key, 1))
        {
            Warning(message);
        }
    }

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);
}
