namespace Kiln.Persistence;

/// <summary>
/// The typed read rules shared by every store: a key read with another type than it was written with
/// yields the reader's default. Floats must be finite: a NaN or infinity is refused before anything
/// changes, since no later read could tell it from a damaged value.
/// </summary>
public abstract class PreferenceCache : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        Touch() && _values.TryGetValue(key, out var v) && v.Type == PreferenceType.Integer ? (int)v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Touch() && _values.TryGetValue(key, out var v) && v.Type == PreferenceType.Float ? (float)v.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Touch() && _values.TryGetValue(key, out var v) && v.Type == PreferenceType.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => Touch() && _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is NaN or infinite; nothing is stored.</exception>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference '{key}' cannot hold {value}: only finite floats are stored.");
        }

        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        Touch();
        if (_values.Remove(key))
        {
            PersistDelete(key);
        }
    }

    public void DeleteAll()
    {
        Touch();
        _values.Clear();
        PersistDeleteAll();
    }

    private protected void Load(string key, PreferenceValue value) => _values[key] = value;

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Touch();
        if (_values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        _values[key] = value;
        Persist(key, value);
    }

    /// <summary>Called on every use from the game's thread: where a store reports what happened in the background.</summary>
    private protected virtual void OnUse()
    {
    }

    private bool Touch()
    {
        OnUse();
        return true;
    }

    private protected abstract void Persist(string key, PreferenceValue value);

    private protected abstract void PersistDelete(string key);

    private protected abstract void PersistDeleteAll();
}
