/*
 * Covers the everyday contract of SqlitePreferenceStore: typed values, deletion, and what Open
 * does with a damaged file or a folder it cannot make. Tests about the disk close the store first
 * and read through a second one, so the answer comes from the file and not from memory. Every test
 * has its own temporary folder and a log whose sink is attached before any store opens.
 */
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Engine.Tests.Persistence;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-prefs-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public SqlitePreferenceStoreTests() => _log.AddSink(_lines);

    private string StorePath => Path.Combine(_folder, "prefs.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("cash", -12);
            store.SetFloat("sensi", 1.7f);
            // The quotes, the SQL and the non-ASCII letters come back unchanged only if the text
            // is stored as data and not spliced into a statement.
            store.SetString("name", "Ünïcødé 'quoted'; DROP TABLE prefs;");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.Equal(-12, reopened.GetInt("cash"));
        Assert.Equal(1.7f, reopened.GetFloat("sensi"));
        Assert.Equal("Ünïcødé 'quoted'; DROP TABLE prefs;", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(3, reopened.Count);
    }

    [Fact]
    public void A_key_read_with_another_type_yields_the_readers_default()
    {
        using var store = SqlitePreferenceStore.Open(StorePath, _log);
        store.SetInt("charSelected", 3);
        Assert.Equal("fallback", store.GetString("charSelected", "fallback"));
        Assert.Equal(9f, store.GetFloat("charSelected", 9f));
        // Reads with the wrong type leave the stored integer as it is. The SetString below
        // replaces both value and type, so GetInt then falls to its default of 0.
        Assert.Equal(3, store.GetInt("charSelected"));
        store.SetString("charSelected", "three");
        Assert.Equal(0, store.GetInt("charSelected"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk()
    {
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteAll();
        }

        using var reopened = SqlitePreferenceStore.Open(StorePath, _log);
        Assert.Equal(0, reopened.Count);
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_with_a_warning_and_starts_empty()
    {
        // The text lacks the header of a SQLite database, so the file exists but cannot be read as
        // one.
        File.WriteAllText(StorePath, "this is not a database, just forty-odd bytes of text......");
        using var store = SqlitePreferenceStore.Open(StorePath, _log);

        Assert.True(store.IsPersistent);
        Assert.Equal(0, store.Count);
        Assert.True(_lines.Contains(LogLevel.Warning, "damaged"));
        // The bad file is kept under a new name, not deleted.
        Assert.Single(Directory.GetFiles(_folder, "prefs.db.damaged-*"));
        store.SetInt("works", 1);
        Assert.Equal(1, store.GetInt("works"));
    }

    [Fact]
    public void A_missing_folder_is_created_and_an_unwritable_one_leaves_the_store_in_memory()
    {
        using (var nested = SqlitePreferenceStore.Open(Path.Combine(_folder, "a", "b", "prefs.db"), _log))
        {
            Assert.True(nested.IsPersistent);
        }

        // A file where the folder should be: no one, root included, can create the folder.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "");
        using var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "prefs.db"), _log);
        Assert.False(store.IsPersistent);
        store.SetInt("kept", 4);
        Assert.Equal(4, store.GetInt("kept"));
        // Exactly one warning over the whole test: the nested store opened without any, and SetInt
        // in memory adds none.
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning);
    }
}
