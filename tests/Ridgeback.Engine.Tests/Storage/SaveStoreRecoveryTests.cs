/*
 * Covers what SaveStore.Open does with a file it cannot use as it stands. Unreadable content is
 * moved to a dated name and a fresh store takes its place, whereas a store in use, a save from a
 * newer build or a folder at that path raises an exception and stays where it is. WriteUnreadable
 * prepares the bad files, and Execute changes the database behind the store's back. A fixed clock
 * makes the dated names predictable.
 */
using Microsoft.Data.Sqlite;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Tests.Platform;

namespace Ridgeback.Engine.Tests.Storage;

public sealed class SaveStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Appears in file names as 20261224-153005, the suffix the tests spell out.
    /// </summary>
    private static readonly DateTime ChristmasEve = new(2026, 12, 24, 15, 30, 5);
    private readonly TempFolder folder = new();
    private readonly FixedClock clock = new(ChristmasEve);

    public enum Unreadable
    {
        GarbageBytes,
        ForeignDatabase,
        OurIdWithOtherColumns,
        DamagedPages,
    }

    [Theory]
    [InlineData(Unreadable.GarbageBytes)]
    [InlineData(Unreadable.ForeignDatabase)]
    [InlineData(Unreadable.OurIdWithOtherColumns)]
    [InlineData(Unreadable.DamagedPages)]
    public void An_unreadable_file_is_kept_under_a_dated_name_and_a_fresh_store_works(Unreadable kind)
    {
        // Holds the bytes as they were before Open, so the comparison below shows that the file
        // was moved without being changed.
        var original = WriteUnreadable(kind);

        using (var store = SaveStore.Open(folder.SavePath, clock))
        {
            var aside = folder.SavePath + ".corrupt-20261224-153005";
            Assert.Equal(aside, store.RecoveredFrom);
            Assert.Contains("save.db.corrupt-20261224-153005", store.RecoveryMessage, StringComparison.Ordinal);
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.False(store.HasKey("Cash"));
            store.SetInt("Cash", 40);
        }

        // The first store is closed by now, so this one reads the fresh file from disk. With no
        // recovery to report, both recovery properties are null again.
        using var reopened = SaveStore.Open(folder.SavePath, clock);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Null(reopened.RecoveryMessage);
        Assert.Equal(40, reopened.GetInt("Cash"));
    }

    [Fact]
    public void A_second_recovery_in_the_same_second_never_overwrites_the_first()
    {
        var first = WriteUnreadable(Unreadable.GarbageBytes);
        SaveStore.Open(folder.SavePath, clock).Dispose();
        // Puts a second bad file at the save path while the clock stands still, so both recoveries
        // want the same dated name and the later one gets "-2" added.
        File.WriteAllBytes(folder.SavePath, [1, 2, 3, 4]);

        using var store = SaveStore.Open(folder.SavePath, clock);

        Assert.Equal(folder.SavePath + ".corrupt-20261224-153005-2", store.RecoveredFrom);
        Assert.Equal(first, File.ReadAllBytes(folder.SavePath + ".corrupt-20261224-153005"));
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(store.RecoveredFrom!));
    }

    [Fact]
    public void A_leftover_log_moves_aside_with_its_file_and_is_not_replayed_into_the_fresh_store()
    {
        WriteUnreadable(Unreadable.GarbageBytes);
        // SQLite looks for its write-ahead log under the database name plus "-wal". Left behind,
        // this one would sit beside the fresh database, so it has to move along with the file it
        // belongs to.
        File.WriteAllBytes(folder.SavePath + "-wal", [9, 9, 9]);

        using var store = SaveStore.Open(folder.SavePath, clock);

        Assert.Equal([9, 9, 9], File.ReadAllBytes(store.RecoveredFrom + "-wal"));
        store.SetString("Username", "fresh");
        Assert.Equal("fresh", store.GetString("Username"));
    }

    [Fact]
    public void A_store_held_by_another_running_copy_is_reported_and_left_alone()
    {
        using var running = SaveStore.Open(folder.SavePath, clock);
        running.SetInt("Cash", 5);
        // Taken while the first store is open, so the list includes whatever files that store
        // keeps beside the save.
        var before = folder.FileNames();

        var error = Assert.Throws<SaveStoreLockedException>(() => SaveStore.Open(folder.SavePath, clock));

        Assert.Contains(folder.SavePath, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, folder.FileNames());
        running.SetInt("Cash", 6);
        Assert.Equal(6, running.GetInt("Cash"));
    }

    [Fact]
    public void A_save_from_a_newer_build_is_refused_and_left_alone()
    {
        SaveStore.Open(folder.SavePath, clock).Dispose();
        // Needs the store closed first, as an open store locks other connections out. The file
        // stays a sound database and differs in its version number alone.
        Execute("PRAGMA user_version = 99;");

        var error = Assert.Throws<SaveStoreException>(() => SaveStore.Open(folder.SavePath, clock));

        Assert.Contains("newer version", error.Message, StringComparison.Ordinal);
        // The exact list shows that the refusal left neither a renamed copy nor a log file behind.
        Assert.Equal(["save.db"], folder.FileNames());
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        // Zero bytes is also how SQLite sees a database that has not been written yet, so there is
        // nothing to rescue.
        File.WriteAllBytes(folder.SavePath, []);

        using var store = SaveStore.Open(folder.SavePath, clock);

        Assert.Null(store.RecoveredFrom);
        store.SetInt("Caps", 1);
        Assert.Equal(1, store.GetInt("Caps"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_an_error_naming_it_and_nothing_moves()
    {
        Directory.CreateDirectory(folder.SavePath);

        var error = Assert.Throws<SaveStoreException>(() => SaveStore.Open(folder.SavePath, clock));

        Assert.Contains(folder.SavePath, error.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder.SavePath));
    }

    public void Dispose() => folder.Dispose();

    private byte[] WriteUnreadable(Unreadable kind)
    {
        switch (kind)
        {
            case Unreadable.GarbageBytes:
                // The cast keeps the low eight bits, so the bytes run 0, 37, 74 and so on, and i =
                // 7 gives 259, stored as 3. A SQLite file starts with a fixed text header, which
                // this does not match.
                File.WriteAllBytes(folder.SavePath, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))]);
                break;
            case Unreadable.ForeignDatabase:
                Execute("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3);");
                break;
            case Unreadable.OurIdWithOtherColumns:
                // The table name, id and version are set, but the table has just the columns key
                // and v, so this file can be told apart by its columns.
                Execute($"CREATE TABLE save_entries (key TEXT PRIMARY KEY, v); PRAGMA application_id = {0x52494447}; PRAGMA user_version = 1;");
                break;
            case Unreadable.DamagedPages:
                WriteSaveThenScribbleOverItsTable();
                break;
        }

        return File.ReadAllBytes(folder.SavePath);
    }

    private void WriteSaveThenScribbleOverItsTable()
    {
        using (var store = SaveStore.Open(folder.SavePath, clock))
        {
            store.SetInt("Cash", 100);
        }

        var bytes = File.ReadAllBytes(folder.SavePath);
        // SQLite stores its page size at offset 16, high byte first: 0x10 and 0x00 give 4096.
        var pageSize = (bytes[16] << 8) | bytes[17];
        // Starts at the second page. The first, with the file header and the schema, stays intact,
        // so the damage lies in the table's own pages.
        Array.Fill(bytes, (byte)0xA5, pageSize, bytes.Length - pageSize);
        File.WriteAllBytes(folder.SavePath, bytes);
    }

    private void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so it can be read, or
        // opened by a store, straight afterwards.
        using var connection = new SqliteConnection($"Data Source={folder.SavePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
