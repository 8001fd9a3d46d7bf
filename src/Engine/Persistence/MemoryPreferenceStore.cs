namespace Kiln.Persistence;

/// <summary>A store that lives only as long as the process: for tests, and as the fallback when no file can be written.</summary>
public sealed class MemoryPreferenceStore : PreferenceCache
{
    private protected override void Persist(string key, PreferenceValue value)
    {
    }

    private protected override void PersistDelete(string key)
    {
    }

    private protected override void PersistDeleteAll()
    {
    }
}
