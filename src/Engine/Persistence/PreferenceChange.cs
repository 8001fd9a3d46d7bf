namespace Kiln.Persistence;

/// <summary>One write to the store file: a value set, a key deleted, or everything deleted (null key).</summary>
internal readonly record struct PreferenceChange(string? Key, PreferenceValue? Value)
{
    public static PreferenceChange Set(string key, PreferenceValue value) => new(key, value);

    public static PreferenceChange Delete(string key) => new(key, null);

    public static PreferenceChange DeleteAll => new(null, null);
}
