namespace Kiln.Input;

/// <summary>
/// One rebindable action of <see cref="KeyBindings"/>: its name, the key it starts with and the key the
/// player chose. Readers keep the object they were given and read <see cref="Key"/> each frame, so a
/// rebind takes effect on the next frame without any lookup.
/// </summary>
public sealed class BoundKey
{
    internal BoundKey(string name, Key defaultKey, string? context)
    {
        Name = name;
        Default = defaultKey;
        Key = defaultKey;
        Context = context;
    }

    /// <summary>The action's name, as settings screens show it and the preference store keeps it.</summary>
    public string Name { get; }

    /// <summary>
    /// Where the action is read ("On foot", "Driving"), or null when it is read everywhere. Actions of two
    /// different contexts are never read at the same time, so they may share a key.
    /// </summary>
    public string? Context { get; }

    /// <summary>Whether this action and <paramref name="other"/> can be read at the same time, so that one key may not serve both.</summary>
    public bool MeetsWith(BoundKey other) => Context is null || other.Context is null || string.Equals(Context, other.Context, StringComparison.Ordinal);

    /// <summary>The key the action answers to until the player chooses another.</summary>
    public Key Default { get; }

    /// <summary>The key the action answers to now.</summary>
    public Key Key { get; internal set; }

    /// <summary>Whether the player moved the action off its default key.</summary>
    public bool IsRebound => Key != Default;
}
