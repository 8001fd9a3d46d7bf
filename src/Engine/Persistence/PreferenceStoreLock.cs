namespace Kiln.Persistence;

/// <summary>
/// Marks a store file as taken by one running game: an exclusive lock on a file beside it, which
/// the system drops when the process ends, however it ends.
/// </summary>
internal sealed class PreferenceStoreLock : IDisposable
{
    private readonly FileStream _file;

    private PreferenceStoreLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock for <paramref name="storePath"/>. Returns null with <paramref name="heldElsewhere"/>
    /// true when another game holds it, and null with it false when no lock file can be made (a
    /// folder that cannot be written: the store finds that out itself).
    /// </summary>
    public static PreferenceStoreLock? TryTake(string storePath, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            return new PreferenceStoreLock(new FileStream(storePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (IsLockConflict(exception))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // "Would block" from the lock call on Linux and macOS; sharing and lock violations on Windows.
    private static bool IsLockConflict(IOException exception) => (exception.HResult & 0xffff) is 11 or 35 or 32 or 33;

    public void Dispose() => _file.Dispose();
}
