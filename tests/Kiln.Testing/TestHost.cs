using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Testing;

/// <summary>
/// A headless runtime on a manual clock, for tests and benchmarks: build a scene, step frames with a
/// fixed frame time, assert on state. Log lines are kept in <see cref="LogLines"/>.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public TestHost(IPreferenceStore? preferences = null, int seed = 1, LogLevel logLevel = LogLevel.Debug)
    {
        LogLines = new MemoryLogSink();
        Runtime = new Runtime(new RuntimeOptions
        {
            Preferences = preferences,
            Seed = seed,
            LogLevel = logLevel,
            LogSinks = [LogLines],
        });
    }

    public Runtime Runtime { get; }

    public MemoryLogSink LogLines { get; }

    /// <summary>Length of one frame in <see cref="Step"/>.</summary>
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>Creates a root object in the active scene.</summary>
    public SceneObject Create(string name = "Object", SceneObject? parent = null) => new(Runtime, name, parent);

    /// <summary>Creates an object with one component and returns the component.</summary>
    public T Create<T>(string name = "Object", SceneObject? parent = null) where T : Component, new() =>
        Create(name, parent).Add<T>();

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Tick(FrameSeconds);
        }

        return condition();
    }

    /// <summary>
    /// Declares that this test makes the code log errors on purpose (optionally only errors whose text
    /// contains <paramref name="fragment"/>); any other logged error fails the test when the host is disposed.
    /// </summary>
    /// <remarks>
    /// Each declaration must be met by at least one logged error, so that a declaration cannot outlive
    /// the fault it was written for. One declaration covers every error that contains its fragment.
    /// </remarks>
    public TestHost ExpectErrors(string? fragment = null)
    {
        _expectedErrors.Add(fragment ?? "");
        return this;
    }

    private readonly List<string> _expectedErrors = [];

    /// <summary>The fragments declared through <see cref="ExpectErrors"/>; empty when no error is expected.</summary>
    public IReadOnlyList<string> ExpectedErrors => _expectedErrors;

    /// <summary>
    /// Disposes the runtime (errors logged while it tears down count too), then fails the test with a
    /// <see cref="LoggedErrorException"/> if an error was logged that no declaration covers, or a
    /// declared error never came.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Dispose();
        LoggedErrorException.ThrowIfUnexpected(LogLines.Lines, _expectedErrors);
    }

    private bool _disposed;
}
