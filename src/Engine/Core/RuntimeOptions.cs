using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Core;

/// <summary>What a runtime is made with. Everything has a default fit for a headless test.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the runtime's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an in-memory one when none is given.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The lowest level the log writes (<see cref="LogLevel.Info"/> by default).</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Sinks for the log; none means the log writes nowhere.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
