namespace Kiln.Animation;

/// <summary>A layer of a compiled controller: its states and where its any-state transitions lie.</summary>
internal sealed class CompiledLayer
{
    public required string Name { get; init; }

    public required float Weight { get; init; }

    public required CompiledState[] States { get; init; }

    public required Dictionary<string, int> StateIndex { get; init; }

    public required int DefaultState { get; init; }

    public required int AnyStart { get; init; }

    public required int AnyCount { get; init; }
}
