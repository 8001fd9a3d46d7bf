namespace Kiln.Persistence;

/// <summary>
/// A flat map from a text key to one integer, float or text value that survives launches. A read
/// names a default, returned when the key is absent or holds a value of another type.
/// </summary>
/// <remarks>
/// Main thread only. A write is durable once the call returns, except while another program holds
/// the store's file locked: then the value is kept in memory and written as soon as the lock is free.
/// </remarks>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
